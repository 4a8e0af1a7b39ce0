using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.EnemyInSchool;

[Collection("Statics")]
public class OverlayTests
{
    [Fact]
    public void F3_shows_her_state_the_one_before_where_she_heads_and_her_stalk_point()
    {
        var s = new SchoolSession(seed: 2);
        var overlay = s.World.FindObjectOfType<DebugOverlay>()!;
        var her = s.World.FindObjectOfType<YandereController>()!;
        // She opens with the count; wait until she has moved on from it.
        for (int i = 0; i < 45 && her.PreviousState == null; i++) s.World.StepSeconds(1f);
        s.World.Input.SetKey(KeyCode.F3, true);
        s.World.Step(1);
        s.World.Input.SetKey(KeyCode.F3, false);
        s.World.Step(1);

        Assert.Contains("enemy: " + her.aI!.currentState, overlay.Lines);
        // The clock started again when she left the count, less than a second and two frames ago.
        Assert.InRange(her.TimeInState, 0f, 1.1f);
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, "enemy for: {0:0.0} s", her.TimeInState), overlay.Lines);
        Assert.NotNull(her.PreviousState);
        Assert.Contains("enemy was: " + her.PreviousState, overlay.Lines);
        var d = her.playerAgent!.Destination;
        Assert.Contains(overlay.Lines, l => l.StartsWith("enemy to: " + d.X.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        Assert.Contains("stalk point: " + (her.aI.chosenStalkPoint?.Name ?? "-"), overlay.Lines);
    }
}
