using System.Numerics;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;
using Afterbell.Game.Tests.EnemyInteractions;

namespace Afterbell.Game.Tests.Keypad;

/// <summary>Both outcomes at the keypad are loud: she comes for the player, or strikes if she was about to scare them.</summary>
[Collection("Statics")]
public class KeypadDrawsHerTests
{
    [Theory]
    [InlineData(false, AIState.Searching, AIState.Investigating)]
    [InlineData(true, AIState.Searching, AIState.Investigating)]
    [InlineData(false, AIState.ScarePlayer, AIState.Attacking)]
    [InlineData(true, AIState.ScarePlayer, AIState.ScarePlayer)]
    public void A_code_entered_at_the_keypad_draws_her(bool rightCode, AIState before, AIState after)
    {
        // She stands at the far end of the ground hall; the player types at the exit keypad.
        var her = new HerInSchool(seed: 6, herFeet: new Vector3(3f, 0f, 2f), herYaw: 90f);
        var keypad = her.World.FindObjectOfType<Interactive.Keypad>()!;
        her.S.Place((keypad.Transform.Position + keypad.Transform.Forward * 0.75f) with { Y = 0f }, 180f);
        string code = keypad.AccessCode.ToString();
        if (!rightCode) code = string.Concat(code.Reverse());
        var buttons = keypad.GetComponentsInChildren<KeypadButton>(true);
        foreach (char c in code) buttons.Single(b => b.number == c - '0').UseObject();

        her.Her.State = before;
        // Creeping up for a scare lasts while her scare timer runs.
        her.Her.scareTimer = 10f;
        buttons.Single(b => b.number == Interactive.Keypad.EnterButton).UseObject();
        her.World.Step(1);

        Assert.Equal(after, her.Her.State);
        if (after == AIState.Investigating)
            Assert.True(Vector3.Distance(her.Her.wayPointChosenLocation, her.S.Player.Transform.Position) < 1.5f, "she does not head for the player");
    }
}
