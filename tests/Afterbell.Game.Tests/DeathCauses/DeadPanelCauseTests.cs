/*
 * Plays five complete deaths in a school session and checks the line and the cause kind shown on
 * the dead panel. The theory builds the session, Play arranges the situation and brings the player
 * to the point of death, and the theory then steps the world until the panel shows. Play uses Her
 * to place the enemy in a chosen state and Stab to wait for her to notice the player before she
 * strikes. The cause is therefore recorded by her own behaviour and not set by the test.
 */
using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.DeathCauses;

/// <summary>The dead panel names what gave the player away, from what her senses and states really did.</summary>
[Collection("Statics")]
public class DeadPanelCauseTests
{
    public enum Situation { SeenDownTheUpperHall, HeardTheDoor, SawThemEnterTheLocker, WaitingInTheLockedRoom, BledOut }

    [Theory]
    [InlineData(Situation.SeenDownTheUpperHall, DeathCauseKind.Seen, "She saw you from 12 m in the upper hall")]
    [InlineData(Situation.HeardTheDoor, DeathCauseKind.HeardDoor, "She heard the door of {room}")]
    [InlineData(Situation.SawThemEnterTheLocker, DeathCauseKind.SawLockerEntered, "She saw you enter the locker")]
    [InlineData(Situation.WaitingInTheLockedRoom, DeathCauseKind.WaitingBehindDoor, "She was waiting behind the door")]
    [InlineData(Situation.BledOut, DeathCauseKind.BledOut, "You bled out")]
    public void The_dead_panel_says_how_she_found_the_player(Situation situation, DeathCauseKind kind, string line)
    {
        // The session starts without an enemy, so the one built by Her is the only one that can
        // find the player.
        var s = new SchoolSession(seed: 4, withEnemy: false);
        s.World.Step(2);
        string room = Play(s, situation);

        // The pattern also holds while the panel is null. The loop gives up after 1000 steps, and
        // the assert below then reports the timeout.
        for (int i = 0; i < 1000 && Orvel_GameManager.instance!.PlayerDeadPanel is not { Visible: true }; i++) s.World.Step(1);
        var gm = Orvel_GameManager.instance!;
        Assert.True(gm.PlayerDeadPanel!.Visible, "the player never reached the dead panel");
        // The room is picked at run time, so its name is filled into the expected line here.
        Assert.Equal(line.Replace("{room}", room), gm.deathCauseText!.Content);
        Assert.Equal(kind, gm.deathCause!.Kind);
        Assert.Equal(kind, s.Player.hm!.deathCause!.Kind);
        Assert.Empty(s.World.Exceptions);
    }

    /// <summary>Plays the situation up to the player's death; returns the room it happened at.</summary>
    private static string Play(SchoolSession s, Situation situation)
    {
        var rooms = s.World.FindObjectsOfType<AIRoom>();
        switch (situation)
        {
            case Situation.SeenDownTheUpperHall:
            {
                // The two face each other along x, 12.2 m apart, which the panel rounds to 12 m.
                s.Place(new Vector3(10f, 4f, 2f), 90f);
                var her = Her(s, new Vector3(22.2f, 4f, 2f), -90f, AIState.Searching);
                Stab(s, her);
                return "";
            }
            case Situation.HeardTheDoor:
            {
                // Picks a closed, unlocked class room door on the lower floor; the height limit of
                // 2 leaves out the floor at y = 4.
                var r = rooms.First(x => x.roomType == RoomType.ClassRoom && !x.isLockedRoom && x.door[0].dynamicObj is { isOpened: false }
                                         && x.door[0].Transform.Position.Y < 2f);
                var point = r.door[0].pointsOfInteraction[0].Transform.Position;
                s.Place(point, 0f);
                // Down the hall with her back to the player: she cannot see them, only hear.
                var along = point.X > 20f ? -1f : 1f;
                // For a door point at x = 24, along is -1: she stands at x = 16 with yaw -90,
                // looking further away from the player.
                var her = Her(s, point with { X = point.X + along * 8f, Z = 2f }, along * 90f, AIState.Searching);
                s.AimAt(r.door[0].Transform);
                s.Use();
                Stab(s, her);
                return r.roomName;
            }
            case Situation.SawThemEnterTheLocker:
            {
                // The first open class room locker the player can climb into (some stand behind furniture).
                AIRoom? r = null;
                AIInteractibleObject? locker = null;
                foreach (var candidate in rooms.Where(x => x.roomType == RoomType.ClassRoom && !x.isLockedRoom)
                             .SelectMany(x => x.lockers.Where(l => l != null).Select(l => (Room: x, Locker: l))))
                {
                    s.OpenLockerFromBeside(candidate.Locker);
                    s.StepIntoLocker(candidate.Locker);
                    // Whether a locker can be entered is found out by trying it. Room and locker
                    // are set together only on success, so both stay null if every attempt fails.
                    if (!s.Player.isInLocker) continue;
                    (r, locker) = candidate;
                    break;
                }
                Assert.True(r != null && locker != null, "no class room locker to hide in");
                var (front, _) = SchoolSession.LockerFront(locker);
                // Points from the locker's parent to its front, flattened to the floor and scaled
                // to length 1. She stands 3 m out along it, with the yaw of the reverse direction:
                // outward (1, 0, 0) gives -90 degrees, back towards the locker.
                var outward = Vector3.Normalize((front - locker.Transform.Parent!.Position) with { Y = 0f });
                var at = front + outward * 3f;
                var her = Her(s, at, MathF.Atan2(-outward.X, -outward.Z) * MathUtil.Rad2Deg, AIState.Searching);
                Stab(s, her);
                return r.roomName;
            }
            case Situation.WaitingInTheLockedRoom:
            {
                var r = rooms.First(x => x.isLockedRoom && x.roomPoint != null);
                var inventory = Orvel_GameManager.instance!.inventoryScript!;
                // Without the room's key the door would only rattle and the two would never meet.
                Assert.True(inventory.AddItem(r.GetKeyID(), 1));
                var her = Her(s, r.roomPoint!.Transform.Position, 0f, AIState.WaitInsideRoom);
                // She is tied to this room before the player opens its door, so she is already
                // waiting when it unlocks.
                her.hideRoom = r;
                s.Place(r.door[0].pointsOfInteraction[0].Transform.Position, 0f);
                s.AimAt(r.door[0].Transform);
                s.Use();
                Stab(s, her);
                return r.roomName;
            }
            case Situation.BledOut:
            {
                s.Place(new Vector3(3f, 4f, 2f), 90f);
                // Health is low before the bleeding starts, and no enemy is built, so blood loss
                // is the only cause left. The theory's loop covers any time still needed after
                // these 4 seconds.
                s.Player.hm!.Health = 3f;
                s.Player.StartBleeding();
                s.Hold(4f, KeyCode.W, KeyCode.LeftShift);
                return "";
            }
        }
        // Reached only by a situation without a case, since each case returns.
        throw new ArgumentOutOfRangeException(nameof(situation));
    }

    /// <summary>
    /// Builds her and lets one step pass before setting the flags and the state, so the test's
    /// choice is the last one written before she acts.
    /// </summary>
    private static YandereController Her(SchoolSession s, Vector3 at, float yaw, AIState state)
    {
        var her = EnemyBuilder.Build(s.World, at, yaw);
        s.World.Step(1);
        her.isActive = true;
        her.hasCountedDown = true;
        her.aI!.currentState = state;
        return her;
    }

    /// <summary>Once she is on the player, her knife finishes it.</summary>
    private static void Stab(SchoolSession s, YandereController her)
    {
        // The strike must wait until howSheFoundYou is set, as that is what the panel's cause
        // rests on. After 300 steps the assert fails and names the state she was stuck in.
        for (int i = 0; i < 300 && her.howSheFoundYou == null; i++) s.World.Step(1);
        Assert.True(her.howSheFoundYou != null, $"she never became aware of the player (state {her.State})");
        her.OneShotAttackPlayer();
    }
}
