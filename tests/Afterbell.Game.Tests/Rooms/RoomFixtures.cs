/*
 * Builds the worlds, rooms, lockers and doors that the room tests share. The helpers set fields
 * after adding the component, so a test whose creation code must see those fields wraps the calls
 * in the world's BeginLoad scope. Random choices in a test follow from the seed given to NewWorld.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Rooms;

/// <summary>Tiny scenes for the room model: a room, lockers at given spots, interaction points.</summary>
internal static class RoomFixtures
{
    public static World NewWorld(int seed = 1) => new(seed) { RethrowExceptions = true };

    public static AIRoom Room(World world, string name = "A1", RoomType type = RoomType.ClassRoom)
    {
        var room = world.CreateObject(name).AddComponent<AIRoom>();
        room.roomName = name;
        room.roomType = type;
        return room;
    }

    public static AIInteractibleObject Locker(World world, AIRoom room, Vector3 position, bool opened = false)
    {
        var go = world.CreateObject("locker", position);
        // The DynamicObject goes on before the interaction component, which looks for it on its
        // own object at creation.
        go.AddComponent<DynamicObject>().isOpened = opened;
        var locker = go.AddComponent<AIInteractibleObject>();
        locker.isLocker = true;
        // The locker knows its room, but nothing here adds it to room.lockers; the test has to
        // fill that array.
        locker.room = room;
        return locker;
    }

    public static AIInteractibleObject WithPoints(World world, params Vector3[] points)
    {
        var go = world.CreateObject("door");
        var ai = go.AddComponent<AIInteractibleObject>();
        // Array order is argument order, so an index recorded by the door can be compared with the
        // position of the argument.
        ai.pointsOfInteraction = points.Select((p, i) => world.CreateObject($"Point {i}", p)).ToArray();
        return ai;
    }
}
