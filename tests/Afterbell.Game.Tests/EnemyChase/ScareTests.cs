using System.Numerics;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.EnemyChase;

/// <summary>Caught sneaking up close: early in the game she stares the player down, late in it she only speaks.</summary>
[Collection("Statics")]
public class ScareTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_close_sighting_while_sneaking_stares_early_and_only_speaks_once_three_rooms_are_open(int opened)
    {
        var run = new ChaseRun().Spawn(new Vector3(13.6f, 0f, 2f), ChaseRun.HallPlayer, AIState.ScarePlayer, playerKnows: false);
        run.Her.isActive = false;
        var voice = new VoiceRecorder();
        run.Her.facial = voice;
        foreach (var room in DoorAndKeyManager.instance!.roomsSelected.Take(opened)) room.door[0].dynamicObj!.UnlockDoor();
        run.S.World.Step(2);
        run.S.LookAt(run.Her.headPos!.Position);
        run.Her.isActive = true;

        run.Until(() => false, 0.5f);
        if (opened > 2)
        {
            Assert.Equal(new[] { AIState.ScarePlayer }, run.States);
            Assert.Contains(nameof(VoiceRecorder.FoundYou), voice.Lines);
            Assert.DoesNotContain(nameof(VoiceRecorder.PlayFullCrazy), voice.Lines);
        }
        else
        {
            // The stare is a pause for the gasp, then the chase.
            Assert.Equal(new[] { AIState.Dialogue, AIState.FoundYou }, run.States.Take(2));
            Assert.Contains(nameof(VoiceRecorder.PlayFullCrazy), voice.Lines);
            Assert.True(run.Her.playerKnows);
        }
        Assert.False(run.Player.fellDown);
        Assert.Empty(run.S.World.Exceptions);
    }
}
