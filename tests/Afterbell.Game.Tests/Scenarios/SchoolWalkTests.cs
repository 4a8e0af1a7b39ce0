/*
 * Walks the player through the loaded school and checks what the game tracks on the way: floor
 * tags, the current room, stance and camera height. The first two tests let the autoplay steer,
 * one for coverage of both storeys and one for repeatability. The other two place the player
 * themselves and hold keys, after 30 steps that let the scene hand over control.
 */
using System.Numerics;
using Afterbell.Content;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Scenarios;

[Collection("Statics")]
public class SchoolWalkTests
{
    [Fact]
    public void The_self_playing_walk_crosses_both_storeys_without_falling_through()
    {
        var s = new SchoolSession();
        GameContent.StartAutoplay(s.World);
        var labels = new HashSet<string>();
        float lowest = float.MaxValue, highest = float.MinValue;
        // 3000 steps of 0.02 s make one minute of walking, sampled after each step so that a brief
        // fall is caught too.
        for (int i = 0; i < 60 * 50; i++)
        {
            s.World.Step(0.02f);
            var feet = s.Feet.Y;
            lowest = MathF.Min(lowest, feet);
            highest = MathF.Max(highest, feet);
            var tag = s.Player.GetFloorTag();
            if (tag != null) labels.Add(tag.Tag);
        }
        Assert.Empty(s.World.Exceptions);
        Assert.True(lowest > -0.1f, $"fell to {lowest}");
        Assert.True(highest > 3.9f, "never reached the upper floor");
        // The first set is the required part: the walk must touch these five tags and may touch
        // others.
        Assert.Superset(new HashSet<string> { "A", "B", "C", "D", "Stairs" }, labels);
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_walk()
    {
        // Each call builds its own session with the same seed, so nothing carries over from the
        // first run to the second.
        Vector3 Run()
        {
            var s = new SchoolSession(seed: 7);
            GameContent.StartAutoplay(s.World);
            s.World.Step(20 * 50);
            return s.Player.Transform.Position;
        }
        // The positions are compared without tolerance, so even a tiny drift between the runs
        // fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Walking_from_the_hall_into_a_class_room_and_back_tracks_the_room()
    {
        var s = new SchoolSession();
        s.World.Step(30); // control is handed over after the fade starts
        // Class-room doors start closed and four are locked: take an unlocked one and open it.
        var room = s.World.FindObjectsOfType<AIRoom>().First(r => r.roomType == RoomType.ClassRoom && !r.door[0].dynamicObj!.isLocked);
        var door = room.door[0].pointsOfInteraction[0].Transform.Position; // the hall side
        // The message goes straight to the door, which spares walking up and aiming. The wait
        // after it lets the door swing clear before the player walks through.
        room.door[0].GameObject.SendMessage("UseObject");
        s.World.StepSeconds(1.3f);
        Assert.True(room.door[0].dynamicObj!.isOpened);

        // Starts 0.8 m short of the hall-side point, facing +Z, so that W leads through the
        // doorway and S later backs out without a turn.
        s.Place(door + new Vector3(0, 0, -0.8f), yaw: 0f);
        Assert.Null(s.Player.currentRoom);
        s.Hold(1.2f, KeyCode.W);
        Assert.Same(room, s.Player.currentRoom);
        Assert.True(room.playerInRoom);

        s.Hold(1.5f, KeyCode.S);
        Assert.Null(s.Player.currentRoom);
        Assert.False(room.playerInRoom);
        Assert.Equal(AIFloor.Hall, s.Player.GetFloorTag()!.aiFloorType);
    }

    [Fact]
    public void Crouching_in_the_hall_lowers_the_camera_and_standing_raises_it()
    {
        var s = new SchoolSession();
        s.World.Step(30);
        s.Place(new Vector3(20f, 0f, 2f), yaw: 90f);
        s.Hold(0.1f, KeyCode.C); // the stance toggles on release
        s.World.Step(60);
        Assert.Equal(1, s.Player.state);
        // The crouch approach settles within one frame's step of its target.
        Assert.InRange(s.Player.cameraGO!.LocalPosition.Y, s.Player.camCrouchHeight - 0.061f, s.Player.camCrouchHeight + 0.061f);
        // The second press toggles the stance back, so the camera must return to its normal
        // height.
        s.Hold(0.1f, KeyCode.C);
        s.World.Step(60);
        Assert.Equal(0, s.Player.state);
        Assert.Equal(s.Player.camNormalHeight, s.Player.cameraGO!.LocalPosition.Y, 2);
    }
}
