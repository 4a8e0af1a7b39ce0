/*
 * Checks two components that do their work when a scene has loaded: the manager that gathers the
 * rooms and the spawner that places the enemy. Objects are created and wired inside a BeginLoad
 * scope, and the results are read after it closes. The manager is reached through a static
 * instance, so the class belongs to the Statics collection, whose tests do not run in parallel
 * with one another.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using static Afterbell.Game.Tests.Rooms.RoomFixtures;

namespace Afterbell.Game.Tests.Rooms;

[Collection("Statics")]
public class RoomManagerTests
{
    [Fact]
    public void Manager_collects_every_room_at_creation_in_scene_order()
    {
        var world = NewWorld();
        AIRoomManager manager;
        AIRoom a, b, c;
        using (world.BeginLoad())
        {
            // One room is created before the manager and two after it, so the list is complete
            // only if the rooms are gathered once the whole scene exists.
            a = Room(world, "B1");
            manager = world.CreateObject("AIRoomManager").AddComponent<AIRoomManager>();
            b = Room(world, "A1");
            c = Room(world, "Storage", RoomType.SideRoom);
        }

        Assert.Same(manager, AIRoomManager.instance);
        Assert.Equal(new[] { a, b, c }, manager.rooms);

        world.DestroyImmediate(manager.GameObject);
        Assert.Null(AIRoomManager.instance);
    }

    [Fact]
    public void Spawner_puts_the_enemy_on_one_of_its_positions()
    {
        var world = NewWorld(4);
        GameObject enemy;
        var spots = new[] { new Vector3(1, 0, 1), new Vector3(5, 4, 2), new Vector3(-3, 0, 9) };
        using (world.BeginLoad())
        {
            enemy = world.CreateObject("Enemy");
            var spawner = world.CreateObject("Spawner").AddComponent<AISpawner>();
            spawner.AIenemy = enemy;
            spawner.randomPositions = spots.Select(p => world.CreateObject("spot", p).Transform).ToArray();
        }
        // Equality is exact and includes the height, and none of the spots is the origin. Which
        // spot the seed selects is left open.
        Assert.Contains(enemy.Transform.Position, spots);
    }
}
