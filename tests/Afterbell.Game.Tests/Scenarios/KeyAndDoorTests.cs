using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Scenarios;

/// <summary>The first playable loop in the real school: find a hidden key, pick it up, open its locked room.</summary>
[Collection("Statics")]
public class KeyAndDoorTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(23)]
    public void Fetching_a_key_and_opening_its_locked_room(int seed)
    {
        // She would walk into the rooms this fetch runs through; her own tests cover her doors.
        var s = new SchoolSession(seed);
        s.World.Step(30);
        var inventory = Orvel_GameManager.instance!.inventoryScript!;
        var rooms = s.World.FindObjectsOfType<AIRoom>();

        // A key in a room that is open to walk into.
        var (key, room) = DoorAndKeyManager.instance!.spawnedKeys
            .Select(k => (Key: k, Room: RoomOf(rooms, k.Transform.Position)))
            .First(k => k.Room is { isLockedRoom: false });
        int keyId = key.GetComponent<KeyNameTag>()!.keyId;
        var lockedRoom = rooms.Single(r => r.isLockedRoom && r.GetKeyID() == keyId);
        var lockedDoor = lockedRoom.door[0].GetComponent<DynamicObject>()!;

        OpenDoorFromHall(s, room!.door[0]);
        Reach(s, room, key);
        s.Use();
        Assert.True(inventory.CheckItemIDInventory(keyId), $"the key of {lockedRoom.roomName} was not picked up");
        Assert.True(s.Player.hasKeyInHand);
        Assert.Equal(keyId, s.Player.currentKeyIdInHand);
        if (s.Player.state != 0) { s.Hold(0.1f, KeyCode.C); s.World.StepSeconds(0.6f); }

        Assert.True(s.WalkTo(lockedRoom.door[0].pointsOfInteraction[0].Transform.Position, within: 0.4f), "could not walk to the locked door");
        AimAtDoor(s, lockedDoor.Transform);
        s.Use();
        s.World.StepSeconds(1.5f);

        Assert.False(lockedRoom.isLockedRoom);
        Assert.True(lockedDoor.isOpened);
        Assert.False(inventory.CheckItemIDInventory(keyId));
        Assert.False(s.Player.hasKeyInHand);
        Assert.Equal(-1, s.Player.currentKeyIdInHand);
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void A_locked_door_rattles_and_stays_shut_without_its_key()
    {
        var s = new SchoolSession(seed: 5);
        s.World.Step(30);
        var locked = s.World.FindObjectsOfType<AIRoom>().First(r => r.isLockedRoom);
        var door = locked.door[0].GetComponent<DynamicObject>()!;
        s.Place(locked.door[0].pointsOfInteraction[0].Transform.Position, 0f);
        AimAtDoor(s, door.Transform);
        var gm = Orvel_GameManager.instance!;
        Assert.True(gm.InteractUI!.Visible, "no prompt while aiming at the door");
        Assert.Equal("Locked Door", gm.InteractInfoUI!.Content);
        s.Use();
        s.World.StepSeconds(1.5f);
        Assert.False(door.isOpened);
        Assert.True(locked.isLockedRoom);
        Assert.Contains(s.World.Audio.Recorder!.Plays, p => p.ClipName.Contains("rattle"));
    }

    /// <summary>Aims at the middle of a door or locker leaf (its pivot is the hinge edge).</summary>
    private static void AimAtDoor(SchoolSession s, Transform leaf)
    {
        var box = leaf.GameObject.GetComponentInChildren<BoxCollider>()!.Bounds;
        s.LookAt((box.Min + box.Max) / 2);
    }

    private static void OpenDoorFromHall(SchoolSession s, AIInteractibleObject door)
    {
        s.Place(door.pointsOfInteraction[0].Transform.Position, 0f);
        var leaf = door.GetComponent<DynamicObject>()!;
        if (leaf.isOpened) return;
        AimAtDoor(s, door.Transform);
        s.Use();
        s.World.StepSeconds(1.5f);
        Assert.True(leaf.isOpened, $"the door of {door.room?.roomName} did not open");
    }

    /// <summary>Gets the view onto the key: open the locker or the drawer it lies in first, crouching for a drawer.</summary>
    private static void Reach(SchoolSession s, AIRoom room, GameObject key)
    {
        var p = key.Transform.Position;
        // A key in a locker lies half a metre above the locker body's pivot.
        var locker = room.lockers.Where(l => l != null)
            .OrderBy(l => Vector3.Distance(l.Transform.Parent!.Position + new Vector3(0, 0.5f, 0), p))
            .FirstOrDefault(l => Vector3.Distance(l.Transform.Parent!.Position + new Vector3(0, 0.5f, 0), p) < 0.05f);
        var spawn = room.keySpawnPoints.OrderBy(sp => Vector3.Distance(sp.Position, p)).First();
        var drawer = Vector3.Distance(spawn.Position, p) < 0.05f && spawn.Parent is { ChildCount: > 1 } holder
            ? holder.GetChild(1).GameObject.GetComponent<DynamicObject>() : null;
        if (locker != null)
        {
            Assert.True(s.WalkTo(locker.pointsOfInteraction[0].Transform.Position, within: 0.4f), "could not walk to the locker");
            AimAtDoor(s, locker.Transform);
            s.Use();
            s.World.StepSeconds(1.2f);
        }
        else if (drawer != null)
        {
            var unit = spawn.Parent!;
            Assert.True(s.WalkTo(unit.Position + unit.Forward * 1.2f, within: 0.3f), "could not walk to the drawer");
            s.LookAt(drawer.Transform.Position);
            s.Use();
            s.World.StepSeconds(1f);
            // Look in over the pulled-out drawer standing; if its front or the carcass top is in the way, crouch.
            s.LookAt(p);
            if (!Aimed(s, key))
            {
                s.Hold(0.1f, KeyCode.C);
                s.World.StepSeconds(0.6f);
            }
        }
        else
        {
            Assert.True(s.WalkTo(p, within: 1.2f), "could not walk to the key");
        }
        s.LookAt(p);
    }

    private static bool Aimed(SchoolSession s, GameObject target)
    {
        var cam = s.World.MainCamera!.Transform;
        return s.World.Physics.Raycast(cam.Position, cam.Forward, out var hit, 3f) && hit.GameObject == target;
    }

    private static AIRoom? RoomOf(AIRoom[] rooms, Vector3 p)
        => rooms.FirstOrDefault(r => r.keySpawnPoints.Any(sp => Vector3.Distance(sp.Position, p) < 0.05f) || r.GetLockerAtTheGivenPosition(p) != null);
}
