/*
 * Plays doors in the built school in two ways. The first test goes the player's whole way: stand
 * at the door, let the use ray find it, press the key. The second skips the ray and sends the use
 * message through MovingPart, to follow the exit's lock and key.
 */
using Afterbell.Content.Data.Items;
using Afterbell.Content.Sounds;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.School;

/// <summary>Doors in the real scene: the player's use ray, and the game manager's inventory holding (or not holding) a key.</summary>
[Collection("Statics")]
public class SchoolDoorPlayTests
{
    [Fact]
    public void The_player_opens_a_glass_class_room_door_with_the_use_key()
    {
        var s = new SchoolSession();
        s.World.Step(30); // control is handed over after the fade starts
        // Locks may differ between sessions, so the door is searched for by its properties: a
        // class room's first door, with glass and not locked.
        var ai = s.World.FindObjectsOfType<AIRoom>()
            .First(r => r.roomType == RoomType.ClassRoom && r.door[0].glassWindow != null && !r.door[0].dynamicObj!.isLocked).door[0];
        var door = ai.dynamicObj!;
        // The hall-side point faces away from the door, 1 m out.
        var point = ai.pointsOfInteraction[0].Transform;
        // Adding 180 degrees turns the player from the point's outward direction to face the door.
        s.Place(point.Position, point.EulerAngles.Y + 180f);
        // The ray's target is refreshed as the world steps, so it is read only after the move has
        // been processed.
        s.World.Step(2);
        var interact = s.Player.GetComponentInChildren<InteractManager>(true)!;
        Assert.Same(door.GameObject, interact.RaycastObject);

        // The key is down for a single frame, so the door gets one use and is not shut again.
        s.World.Input.SetKey(interact.UseKey, true);
        s.World.Step(1);
        s.World.Input.SetKey(interact.UseKey, false);
        s.World.StepSeconds(MovingPart.Settle);
        Assert.True(door.isOpened);
        // Local angles are reported from 0 to 360, so a swing of -90 degrees reads as 270.
        Assert.Equal(270f, door.Transform.LocalEulerAngles.Y, 1);
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void The_exit_stays_shut_without_the_exit_key_and_opens_with_it()
    {
        var s = new SchoolSession();
        s.World.Step(2);
        var exit = s.World.FindObjectsOfType<DynamicObject>().Single(d => d.Name == "door" && d.Transform.Parent!.Name == "Exit Door");
        var inventory = exit.inventory!;
        int Plays(string clip) => s.World.Audio.Recorder!.PlaysOf(clip).Count();
        Assert.Equal(Type_Use.Locked, exit.useType);
        Assert.Equal(ItemIds.KeyExit, exit.keyID);

        inventory.AddItem(ItemIds.KeyA1, 1); // a room key is not the exit key
        // Use also waits for the clip to finish, so the angle below is the resting one.
        MovingPart.Use(s.World, exit);
        Assert.True(exit.isLocked);
        Assert.False(exit.isOpened);
        Assert.True(exit.FoundLocked);
        Assert.Equal(0f, exit.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(1, Plays(SoundLibrary.DoorLockedRattle));
        Assert.True(inventory.CheckItemIDInventory(ItemIds.KeyA1));

        inventory.AddItem(ItemIds.KeyExit, 1);
        // The same call now finds the right key: the door unlocks and opens in one use, and the
        // key leaves the inventory.
        MovingPart.Use(s.World, exit);
        Assert.False(exit.isLocked);
        Assert.True(exit.isOpened);
        Assert.Equal(270f, exit.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(1, Plays(SoundLibrary.UnlockClick));
        Assert.False(inventory.CheckItemIDInventory(ItemIds.KeyExit));
        Assert.Empty(s.World.Exceptions);
    }
}
