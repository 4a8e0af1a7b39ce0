/*
 * Covers the count that opens the game and the alerts that may or may not disturb her. The count
 * test swaps in a recording voice whose line length decides how the count ends, then steps until
 * she leaves it. The alert test sets a state, sends one alert and reads the state straight away,
 * without a tick in between.
 */
using Afterbell.Game.AI;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.EnemyInteractions;

/// <summary>The opening count at her counting spot: ten lines, or thirty seconds when the lines drag on.</summary>
[Collection("Statics")]
public class OpeningCountTests
{
    /// <summary>
    /// Half-second lines let all ten be spoken; a line of 1000 s never ends in time, so only Count0
    /// is heard and the time limit has to end the count.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10)]
    [InlineData(1000f, 1)]
    public void The_count_ends_after_ten_lines_or_thirty_seconds(float lineSeconds, int lines)
    {
        var s = new SchoolSession(5);
        var her = s.World.FindObjectOfType<YandereController>()!;
        var voice = her.GameObject.AddComponent<RecordingVoice>();
        voice.LineSeconds = lineSeconds;
        her.facial = voice;
        var spot = ((RandomSpawner)her.spawner!).CountingSpot!;
        her.isActive = true;

        s.World.Step(2);
        Assert.Equal(AIState.CountingTen, her.aI!.currentState);
        // The 45 s cap lies beyond the thirty-second limit, so a count that never ends fails the
        // next check instead of hanging.
        for (int i = 0; i < 45 / s.World.Clock.FixedDeltaTime && her.aI.currentState == AIState.CountingTen; i++) s.World.Step(1);

        Assert.Equal(AIState.Searching, her.aI.currentState);
        Assert.Equal(lines, voice.Lines.Count(l => l.StartsWith("Count")));
        Assert.Equal("Count0", voice.Lines.First(l => l.StartsWith("Count")));
        Assert.True(System.Numerics.Vector3.Distance(her.Transform.Position, spot.Position) < 2f, "she did not count at her spot");
        // The safety timer may have passed its limit only in the run with the endless line.
        Assert.Equal(lines == 1, her.countDownSafeFailTimer > YandereController.CountSafeFailSeconds);
    }

    /// <summary>
    /// Even a forced alert leaves the count alone, while waiting in a room gives way to a forced
    /// alert but not to a plain one.
    /// </summary>
    [Theory]
    [InlineData(AIState.CountingTen, false, AIState.CountingTen)]
    [InlineData(AIState.CountingTen, true, AIState.CountingTen)]
    [InlineData(AIState.WaitInsideRoom, false, AIState.WaitInsideRoom)]
    [InlineData(AIState.WaitInsideRoom, true, AIState.Investigating)]
    [InlineData(AIState.HideInsideLocker, false, AIState.HideInsideLocker)]
    public void An_alert_reaches_her_only_where_she_listens(AIState state, bool forced, AIState after)
    {
        var t = new HerInSchool(1, new System.Numerics.Vector3(40f, 0f, 2f), 0f);
        t.Her.State = state;
        t.Her.AlertToPlayerPosition(forced, false);
        Assert.Equal(after, t.State);
        Assert.Empty(t.Voice.Lines);
    }
}
