using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.EnemyInteractions;

/// <summary>She opens a closed door as soon as it is 2 m ahead; calm she asks first, upset she shoves it open.</summary>
[Collection("Statics")]
public class DoorTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_door_ahead_is_opened_before_she_reaches_its_point(bool upset)
    {
        var t = new HerInSchool(2, default, 0f);
        var room = t.OpenClassRoom();
        var door = room.door[0];
        var hallPoint = door.pointsOfInteraction[0].Transform.Position;
        var outward = MathUtil.Normalized(hallPoint - door.Transform.Parent!.Position) with { Y = 0f };
        t.Her.Transform.Position = hallPoint + Vector3.Normalize(outward) * 4f;
        t.S.Place(t.Room("Monitor").roomPoint!.Transform.Position, 0f);
        t.World.Step(2);
        if (upset) for (int i = 0; i < 5; i++) t.Her.mood!.IncreaseAngerNumber();
        var inside = room.roomPoint!.Transform.Position;
        t.Her.wayPointChosenLocation = inside;
        // Upset she is past patrolling: an errand walks her in instead.
        if (upset) t.Her.MoveToCertainLocation(inside);
        else t.Her.PatrolToDestination(inside);

        // The tick she first works the door: how far off she is, and the pause her mood gives it.
        float distanceAtUse = -1f, coolDownAtUse = 0f;
        bool slammed = false;
        AIInteractibleObject? used = null;
        t.StepUntil(() =>
        {
            if (t.Her.isInteracting && t.State == AIState.InteractingWithDoor && distanceAtUse < 0f)
            {
                used = t.Her.playerInteractedDoor!;
                var point = used.pointsOfInteraction[used.lastPointInteracted].Transform.Position;
                distanceAtUse = Vector3.Distance(t.Her.Transform.Position with { Y = point.Y }, point);
                coolDownAtUse = t.Her.doorOpenCoolDown;
                slammed = used.dynamicObj!.isYandereSlam;
            }
            return distanceAtUse >= 0f;
        }, 20f);

        Assert.True(distanceAtUse > 0.4f, $"she worked the door only {distanceAtUse:0.00} m from its point");
        Assert.Equal(upset ? 0.2f : 0.35f, coolDownAtUse, 2);
        // Upset she shoves it open unasked and unannounced; calm she asks into the unvisited room, then says "there".
        Assert.Equal(upset, slammed);
        bool asks = !upset && used!.room is { isVisitedRoom: false } && used.lastPointInteracted == 0;
        Assert.Equal(asks ? 1 : 0, t.Voice.Count("youAreInRoom"));
        Assert.Equal(upset ? 0 : 1, t.Voice.Count("There"));
        if (!upset)
        {
            t.World.Step(3);
        }
        Assert.True(used!.dynamicObj!.isOpened);
        Assert.Empty(t.World.Exceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_door_she_walked_through_is_still_open_after_she_has_passed(bool upset)
    {
        var t = new HerInSchool(2, new Vector3(14f, 0f, 2f), 0f);
        var room = t.OpenClassRoom();
        room.isVisitedRoom = true;
        // Upstairs at the far end: she neither sees nor hears the player.
        t.S.Place(new Vector3(40f, 4f, 2f), 0f);
        if (upset) for (int i = 0; i < 5; i++) t.Her.mood!.IncreaseAngerNumber();
        var door = room.door[0].dynamicObj!;
        var inside = room.roomPoint!.Transform.Position;
        t.Her.MoveToCertainLocation(inside);

        var seen = t.StepUntil(() => Vector3.Distance(t.Her.Transform.Position with { Y = inside.Y }, inside) < 1f, 20f);
        Assert.True(Vector3.Distance(t.Her.Transform.Position with { Y = inside.Y }, inside) < 1f,
            $"she never got into {room.roomName}; states {string.Join(",", seen)}");
        Assert.Equal(upset, t.Her.mood!.IsUpset());
        t.World.StepSeconds(2f);
        // The leaf itself stands open, not only its flag.
        Assert.True(door.isOpened);
        Assert.False(door.m_Animation!.IsPlaying());
        Assert.Equal(270f, door.Transform.LocalEulerAngles.Y, 0);
        Assert.Empty(t.World.Exceptions);
    }

    [Fact]
    public void A_door_found_locked_marks_the_room_and_sends_her_to_her_next_search_point()
    {
        var t = new HerInSchool(2, default, 0f);
        var room = t.OpenClassRoom();
        var door = room.door[0];
        room.isVisitedRoom = true;
        t.Her.Transform.Position = door.pointsOfInteraction[0].Transform.Position;
        t.World.Step(2);
        door.dynamicObj!.isLocked = true;
        t.Her.State = AIState.Searching;
        t.Her.RunDoorCheckUp(door);

        t.StepUntil(() => t.State != AIState.InteractingWithDoor, 10f);
        Assert.Equal(AIState.Searching, t.State);
        Assert.True(room.isLockedRoom);
        Assert.False(t.Her.isInteracting);
        Assert.True(t.World.Log.Contains("was locked"));
    }
}
