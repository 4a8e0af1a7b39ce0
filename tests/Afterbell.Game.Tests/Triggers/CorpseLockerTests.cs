/*
 * Opens the locker that holds the body in a full school session without the enemy, and times how
 * long the body takes to come out. The test finds the locker, stands the player before it, taps
 * the key and then steps the world, noting when the door opens and when the jump scare sound is
 * recorded. That sound serves as the sign that the body was pushed. Afterwards the body's travel
 * is measured along the direction out of the locker.
 */
using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Props;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Triggers;

/// <summary>The dead body the key distribution hides in a class-room locker falls out when that locker is opened.</summary>
[Collection("Statics")]
public class CorpseLockerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_body_is_pushed_out_once_the_locker_has_stood_open_for_more_than_045_s(int seed)
    {
        var s = new SchoolSession(seed, withEnemy: false);
        // The opening hands the player control after a moment.
        s.World.Step(30);
        // Single also asserts that the session has exactly one locker with a body, whatever the
        // seed.
        var locker = s.World.FindObjectsOfType<AIInteractibleObject>().Single(l => l.hasDeadBody);
        var body = s.World.FindObjectOfType<DeadBody>()!;
        var door = body.bodyForce!.locker!;
        Assert.Same(locker.dynamicObj, door);
        Assert.True(body.GameObject.ActiveInHierarchy);
        var (front, yaw) = SchoolSession.LockerFront(locker);
        var inside = body.Transform.Position;

        var hingeSide = Vector3.Normalize(locker.Transform.Position - locker.Transform.Parent!.Position);
        // Stands the player 0.9 m to one side of the locker's front, opposite to the direction
        // from the locker's parent to the locker.
        s.Place(front - hingeSide * 0.9f, yaw);
        s.AimAt(locker.Transform);
        var stings = s.World.Audio.Recorder!;
        // Earlier plays of the same clip are counted first, so that only a new one marks the push.
        int before = stings.Plays.Count(p => p.ClipName == SoundLibrary.JumpScare);
        float openedAt = -1f, stungAt = -1f;
        s.World.Input.SetKey(KeyCode.F, true);
        s.World.Step(1);
        s.World.Input.SetKey(KeyCode.F, false);
        // Ends at the sting or after 200 steps, so a locker that stays shut fails in the asserts
        // below instead of hanging.
        for (int tick = 0; tick < 200 && stungAt < 0f; tick++)
        {
            s.World.Step(1);
            if (openedAt < 0f && door.isOpened) openedAt = s.World.Clock.FixedTime;
            if (stings.Plays.Count(p => p.ClipName == SoundLibrary.JumpScare) > before) stungAt = s.World.Clock.FixedTime;
            if (openedAt < 0f) Assert.True(Vector3.Distance(inside, body.Transform.Position) < 0.1f, "the body moved before its locker opened");
        }
        Assert.True(openedAt >= 0f, $"the locker did not open; controllable {s.Player.controllable}, angle {door.Transform.LocalEulerAngles}, room locked {locker.room?.isLockedRoom}");
        Assert.True(stungAt >= 0f, "the body never fell out");
        float step = s.World.Clock.FixedDeltaTime;
        // Both times are read after whole steps, hence the slack of two. With a step of 0.02 s the
        // window would be 0.45 to 0.49 s.
        Assert.InRange(stungAt - openedAt, 0.45f, 0.45f + 2 * step);

        s.World.StepSeconds(2f);
        // Out through the door: towards the locker's front and down onto the floor.
        var outward = Vector3.Normalize((front - inside) with { Y = 0f });
        // Only travel along the level outward direction counts. A body that moves 0.5 m out and
        // drops 1 m scores 0.5, and one that only drops scores 0.
        float moved = Vector3.Dot(body.Transform.Position - inside, outward);
        Assert.True(moved > 0.4f, $"the body came only {moved:0.00} m out of the locker");
        Assert.Empty(s.World.Exceptions);
    }
}
