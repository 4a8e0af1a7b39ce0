/*
 * Plays the whole errand of a locked room in one scene: take the key, aim at the door, unlock it.
 * Each use is followed by a step, because the ray and the prompt only change with a frame, and the
 * end state is checked on the door, the room, the inventory and the hand alike.
 */
using System.Numerics;
using Afterbell.Content.Keys;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Interaction;

[Collection("Statics")]
public class OpenLockedRoomTests
{
    [Fact]
    public void The_player_takes_a_rooms_key_and_unlocks_its_door_with_it()
    {
        var scene = new InteractScene();
        AIRoom room;
        GameObject doorObject;
        DynamicObject door;
        using (scene.World.BeginLoad())
        {
            room = scene.World.CreateObject("C1").AddComponent<AIRoom>(r => { r.roomName = "C1"; r.isLockedRoom = true; });
            // The door stands a metre behind the key on the same line, so the ray meets the key
            // first and reaches the door only after the pickup.
            doorObject = scene.Target("door", 2.2f);
            door = doorObject.AddComponent<DynamicObject>();
            doorObject.AddComponent<AIInteractibleObject>().room = room;
        }
        door.LockWithKey(room.GetKeyID());
        scene.World.Instantiate(KeyTemplate.CreateForRoom(scene.World, room.GetKeyID(), "C1", thrown: false), new Vector3(0, scene.EyeHeight, 1.2f), Quaternion.Identity);
        scene.World.Step(1);
        Assert.Equal("Use", InteractScene.Label(scene.Row1));

        scene.TapUse();
        // Room C1 yields key id 5 from GetKeyID, the number the door was locked with.
        Assert.Equal(5, scene.Player.currentKeyIdInHand);
        Assert.Equal("C1", scene.Player.keyCode!.Text);
        scene.World.Step(1);
        Assert.Same(doorObject, scene.Interact.RaycastObject);
        Assert.Equal("Unlock", InteractScene.Label(scene.Row1));

        scene.TapUse();
        scene.World.StepSeconds(0.2f);
        // Unlocking uses the key up: it leaves both the bag and the hand, and the room's own flag
        // is cleared along with the door's.
        Assert.False(door.isLocked);
        Assert.False(room.isLockedRoom);
        Assert.False(scene.Inventory.CheckItemIDInventory(5));
        Assert.False(scene.Player.hasKeyInHand);
    }
}
