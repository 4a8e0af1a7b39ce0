/*
 * Exercises three kills that end or can end the player at very short range. Each test stages a
 * ChaseRun or SchoolSession, poses the player and her by hand, then steps the world through
 * run.Until until the expected state or health shows up, with run.Trace giving the visited states
 * when it times out. Assertions afterwards read the player, her controller and the world's
 * exception list. The pose has to be complete before she is allowed to act or is spawned, since
 * the kill chosen depends on where the player is and looks.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.EnemyChase;

/// <summary>The kills at arm's length: the neck break, the front neck stab and the one-hit kill in a locker.</summary>
[Collection("Statics")]
public class CloseKillTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_crouching_player_looking_up_at_her_within_2_m_has_the_neck_broken_at_once(int anger)
    {
        var run = new ChaseRun().Spawn(new Vector3(13.6f, 0f, 2f), ChaseRun.HallPlayer);
        // She stays inactive while the crouch settles and the view is aimed, so nothing she does
        // can disturb the pose before it is checked.
        run.Her.isActive = false;
        for (int i = 0; i < anger; i++) run.Her.mood!.IncreaseAngerNumber();
        run.Player.state = 1;
        run.S.World.Step(10);
        // Peering up at her from below, a good 30 degrees above level.
        var eye = run.S.World.MainCamera!.Transform.Position;
        var up = run.Her.Transform.Position;
        // Raises the look target above the eye by tan(30°) times the horizontal distance: at 2 m
        // that is about 1.15 m. Heights are zeroed in the distance because the angle is measured
        // against level ground.
        up.Y = eye.Y + MathF.Tan(30f * MathF.PI / 180f) * Vector3.Distance(new Vector3(eye.X, 0, eye.Z), new Vector3(up.X, 0, up.Z));
        run.S.LookAt(up);
        Assert.True(run.Player.CheckPervertPosition(), "the test pose is not the peering-up pose");
        run.Her.isActive = true;

        Assert.True(run.Until(() => run.Her.breakNeck, 2f), "no neck break; states " + run.Trace);
        Assert.True(run.Player.IsDead());
        Assert.Equal(0f, run.Player.GetHealth());
        Assert.Equal(YandereController.NeckBreakStoppingDistance, run.Her.playerAgent!.StoppingDistance);
        // Killed by the break, not cut down first.
        Assert.Equal("", run.Her.animationPicked);
        Assert.Empty(run.S.World.Exceptions);
    }

    [Fact]
    public void A_slice_that_leaves_the_player_at_10_turns_into_the_front_neck_stab_and_the_held_key_is_dropped()
    {
        var run = new ChaseRun().Spawn(ChaseRun.HallEnemy, ChaseRun.HallPlayer);
        // Starting at 20, a single 10-point slice leaves exactly 10, the health at which the front
        // kill is expected.
        run.Player.hm!.Health = 20f;
        run.Player.hasKeyInHand = true;
        run.Player.currentKeyIdInHand = 3;

        Assert.True(run.Until(() => run.State == AIState.KillFromFront, 20f, run.FacePlayerToHer), "no front kill; states " + run.Trace);
        Assert.Equal(10f, run.Player.GetHealth());
        Assert.False(run.Player.hasKeyInHand);
        Assert.Equal(-1, run.Player.currentKeyIdInHand);
        Assert.Equal(KillType.StabNeck, run.Her.currentKillType);
        Assert.False(run.Player.controllable);

        Assert.True(run.Until(() => run.Her.animationStarted, 10f), "she never reached the front spot");
        var flat = run.Her.Transform.Position - run.Player.frontSpot!.Position;
        // Only distance across the floor counts, so a height difference between her and the spot
        // cannot fail the check.
        flat.Y = 0;
        Assert.True(flat.Length() < 1f, $"the neck stab started {flat.Length():0.00} m from the front spot");
        // Facing the player for the stab.
        var toPlayer = Vector3.Normalize(new Vector3(run.Player.Transform.Position.X - run.Her.Transform.Position.X, 0, run.Player.Transform.Position.Z - run.Her.Transform.Position.Z));
        Assert.True(Vector3.Dot(run.Her.Transform.Forward, toPlayer) > 0.9f);
        run.S.World.StepSeconds(1f);
        Assert.Equal(AIState.KillFromFront, run.State);
        Assert.Empty(run.S.World.Exceptions);
    }

    [Fact]
    public void A_player_hiding_in_the_locker_she_opened_dies_from_one_hit()
    {
        var run = new ChaseRun(seed: 2);
        var s = run.S;
        s.World.Step(30);
        var room = s.World.FindObjectsOfType<AIRoom>().First(r => !r.isLockedRoom && r.roomType == RoomType.ClassRoom && r.lockers.Length > 0);
        var locker = room.lockers[0];
        var leaf = locker.GetComponent<DynamicObject>()!;
        var body = locker.Transform.Parent!;
        var (front, _) = SchoolSession.LockerFront(locker);
        s.OpenLockerFromBeside(locker);
        Assert.True(leaf.isOpened);
        s.StepIntoLocker(locker);
        Assert.True(s.Player.isInLocker);

        // She stands before the open locker, looking in.
        var outside = front + Vector3.Normalize(new Vector3(front.X - body.Position.X, 0, front.Z - body.Position.Z)) * 0.6f;
        run.Spawn(outside, s.Feet);
        s.LookAt(run.Her.headPos!.Position);
        Assert.True(run.Until(() => s.Player.GetHealth() < 100f, 5f), "no hit; states " + run.Trace);
        Assert.True(run.Her.isInstaKill);
        // The wait ends at the first drop below 100, so zero here means that one hit took
        // everything.
        Assert.Equal(0f, s.Player.GetHealth());
        Assert.Empty(s.World.Exceptions);
    }
}
