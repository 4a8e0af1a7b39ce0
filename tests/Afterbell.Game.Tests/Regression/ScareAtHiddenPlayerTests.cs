using System.Numerics;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.EnemyInteractions;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Regression;

/// <summary>Sneaking up on a player who hid in a locker: the spot behind them is walled in, and still she moves on.</summary>
[Collection("Statics")]
public class ScareAtHiddenPlayerTests
{
    [Theory]
    [InlineData(2, DifficultyChosen.Normal)]
    [InlineData(2, DifficultyChosen.Hard)]
    public void She_gives_up_sneaking_on_a_player_shut_in_a_storage_locker(int seed, DifficultyChosen difficulty)
    {
        var t = new HerInSchool(seed, default, 0f, difficulty);
        var storage = DoorAndKeyManager.instance!.storageRoom!;
        var locker = storage.lockers[1];
        // The player's hands are free once the level's opening has passed.
        t.World.Step(30);
        HideIn(t.S, locker);
        Assert.True(t.S.Player.isInLocker, $"not in {locker.Name}: feet {t.S.Feet}, body {locker.Transform.Parent!.Position}, open {locker.dynamicObj!.isOpened}, lockers {storage.lockers.Length}, her {t.Her.Transform.Position} {t.State}");

        // She comes in at the far side of the room, off to the side of the player's view.
        var front = locker.pointsOfInteraction[0].Transform.Position;
        var side = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(front - locker.Transform.Parent!.Position));
        var herAt = t.World.Navigation.SamplePosition(front + side * 3.5f, out var hit, 2f) ? hit.Position : front + side * 3.5f;
        t.Her.playerAgent!.Warp(herAt);
        t.Her.Transform.Position = herAt;
        t.World.Step(1);
        t.Her.ScarePlayer();

        var seen = t.StepUntil(() => t.State != AIState.ScarePlayer, YandereController.ScareSeconds + 5f);
        Assert.True(t.State != AIState.ScarePlayer, $"she never left ScarePlayer ({t.Her.TimeInState:0} s); states {string.Join(",", seen)}");
        Assert.True(t.State is AIState.AroundLocker or AIState.Searching, $"she went on to {t.State}; states {string.Join(",", seen)}");
        // Leaving is not finding: the player stays hidden, and she goes on to look round the locker or search.
        t.StepUntil(() => false, 2f);
        Assert.True(t.S.Player.isInLocker);
        Assert.Empty(t.World.Exceptions);
    }

    /// <summary>Into the locker, door shut, then turned round to peer out through its slats.</summary>
    internal static void HideIn(SchoolSession s, AIInteractibleObject locker)
    {
        s.OpenLockerFromBeside(locker);
        s.StepIntoLocker(locker);
        s.AimAt(locker.Transform);
        s.Use();
        s.World.StepSeconds(1.2f);
        var body = locker.Transform.Parent!;
        s.LookAt(body.Position + body.Forward * 3f + new Vector3(0f, 1.5f, 0f));
    }
}
