/*
 * Covers both ways she can knock the player over and the recovery afterwards. HoldKey and
 * OpenLockedRooms set up the conditions, ChaseRun drives the encounter, and the results are read
 * from the state list, the fall flag and the push counter. The frontal tests turn on steal mode
 * and keep the player facing her, while the test from behind starts in ScarePlayer with the player
 * unaware.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Tests.EnemyChase;

/// <summary>Pushes: from the front to take the key in hand, from behind only onto free floor, and the player gets up.</summary>
[Collection("Statics")]
public class PushTests
{
    /// <summary>
    /// Sets only the hand fields, without touching the inventory, which is enough for her to see a
    /// key worth pushing for.
    /// </summary>
    private static void HoldKey(ChaseRun run)
    {
        run.Player.hasKeyInHand = true;
        run.Player.currentKeyIdInHand = 3;
    }

    /// <summary>Opens the given number of the rooms the key distribution locked.</summary>
    private static void OpenLockedRooms(ChaseRun run, int count)
    {
        var rooms = DoorAndKeyManager.instance!.roomsSelected;
        // Take would quietly return fewer rooms than asked for, so a short list fails here instead
        // of weakening the test.
        Assert.True(rooms.Count >= count, $"only {rooms.Count} locked rooms");
        foreach (var room in rooms.Take(count)) room.door[0].dynamicObj!.UnlockDoor();
        run.S.World.Step(2);
    }

    [Fact]
    public void In_steal_mode_a_player_holding_a_key_is_pushed_over_and_the_key_is_stolen()
    {
        var run = new ChaseRun().Spawn(ChaseRun.HallEnemy, ChaseRun.HallPlayer);
        run.Her.mood!.activateStealMode = true;
        HoldKey(run);

        Assert.True(run.Until(() => run.State == AIState.PushPlayerDown, 20f, run.FacePlayerToHer), "no push; states " + run.Trace);
        Assert.Equal(SlowDownType.StealKey, run.Her.slowDownType);
        Assert.Equal(1, run.Her.mood.numberOfTimePushedDown);
        Assert.True(run.Player.fellDown);
        // Full health shows that the push itself costs nothing and that no slice landed before it.
        Assert.Equal(100f, run.Player.GetHealth());

        Assert.True(run.Until(() => run.States.Contains(AIState.HideTheKey), 5f), "the key was not taken away; states " + run.Trace);
        Assert.False(run.Player.hasKeyInHand);
        Assert.Same(run.Player.lastDroppedKey, run.Her.stolenKey);
        Assert.Equal(YandereController.KeyStolenHint, Orvel_GameManager.instance!.HintText!.Content);
        Assert.Empty(run.S.World.Exceptions);
    }

    [Fact]
    public void After_a_push_the_player_gets_up_and_has_control_again()
    {
        var run = new ChaseRun().Spawn(ChaseRun.HallEnemy, ChaseRun.HallPlayer);
        run.Her.mood!.activateStealMode = true;
        HoldKey(run);
        Assert.True(run.Until(() => run.State == AIState.PushPlayerDown, 20f, run.FacePlayerToHer), "no push; states " + run.Trace);
        Assert.False(run.Player.controllable);
        // Left alone on the floor, the player is back on their feet.
        run.Her.isActive = false;
        Assert.True(run.Until(() => run.Player.controllable && !run.Player.fellDown, 10f), "the player never got up");
        var start = run.Player.Transform.Position;
        // Being controllable is only a flag, so real walking is tested too: half a second of W
        // must carry the player more than half a metre.
        run.S.Hold(0.5f, KeyCode.W);
        Assert.True(Vector3.Distance(start, run.Player.Transform.Position) > 0.5f, "the player cannot walk after getting up");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_push_from_behind_needs_free_floor_where_the_player_would_land(bool obstacle, bool pushed)
    {
        var run = new ChaseRun().Spawn(new Vector3(13.6f, 0f, 2f), ChaseRun.HallPlayer, AIState.ScarePlayer, playerKnows: false);
        run.Her.isActive = false;
        OpenLockedRooms(run, 2);
        HoldKey(run);
        run.S.World.Step(2);
        if (obstacle)
        {
            // The crate sits exactly at her wall tester, a 0.3 m cube on the prop layer, so the
            // landing place counts as blocked.
            var crate = run.S.World.CreateObject("Crate", run.Her.PushWallTester!.Position);
            crate.Layer = Layers.Prop;
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        }
        run.S.LookAt(run.Her.headPos!.Position);
        run.Her.isActive = true;

        // The result is ignored on purpose: with the crate in place she may stay in ScarePlayer
        // for the whole second, and the assertions below judge both cases.
        run.Until(() => run.State != AIState.ScarePlayer, 1f);
        Assert.Equal(pushed, run.States.Contains(AIState.PushPlayerDown));
        Assert.Equal(pushed, run.Player.fellDown);
        Assert.Equal(pushed ? 1 : 0, run.Her.mood!.numberOfTimePushedDown);
        Assert.Empty(run.S.World.Exceptions);
    }
}
