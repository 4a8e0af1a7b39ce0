/*
 * Checks how carving obstacles cut the navigation mesh and give it back, by asking for a path
 * between two rooms as the door in the doorway changes. A blocked doorway shows as a Partial path
 * and a clear one as a Complete path. Changes to Carving are read back without stepping the world,
 * so they must take effect by the next query; only the swinging door needs ticks, because rest is
 * judged over time.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Navigation;

public class CarvingTests
{
    private static readonly Vector3 RoomA = new(-3, 0, -3), RoomB = new(3, 0, 3);

    [Fact]
    public void Closed_door_blocks_the_doorway_and_opening_it_clears_the_way()
    {
        var w = NavScene.TwoRoomsWithDoorway();
        Assert.Equal(NavPathStatus.Complete, w.Navigation.CalculatePath(RoomA, RoomB).Status);
        float open = w.Navigation.CalculatePath(RoomA, RoomB).Length;

        var door = NavScene.Door(w);
        Assert.True(door.IsCarving);
        var blocked = w.Navigation.CalculatePath(RoomA, RoomB);
        Assert.Equal(NavPathStatus.Partial, blocked.Status);
        Assert.True(blocked.Corners[^1].Z < 0f, "stops on its own side of the door");

        // Repeats the toggle to catch leftovers: cells that a lifted cut failed to give back would
        // change the length measured before the door existed.
        for (int i = 0; i < 5; i++)
        {
            door.Carving = false;
            var again = w.Navigation.CalculatePath(RoomA, RoomB);
            Assert.Equal(NavPathStatus.Complete, again.Status);
            Assert.Equal(open, again.Length, 0.05f);
            door.Carving = true;
            Assert.Equal(NavPathStatus.Partial, w.Navigation.CalculatePath(RoomA, RoomB).Status);
        }
        // The door is carving at this point, so deactivating its object must lift the cut too.
        door.GameObject.SetActive(false);
        Assert.Equal(NavPathStatus.Complete, w.Navigation.CalculatePath(RoomA, RoomB).Status);
    }

    [Fact]
    public void Door_present_at_bake_time_carves_from_the_start()
    {
        var w = NavScene.TwoRoomsWithDoorway();
        // The leaf has its own collider; under an obstacle it is left out of the static mesh.
        var door = NavScene.Door(w);
        door.GameObject.AddComponent<BoxCollider>(b => b.Size = door.Size);
        w.Navigation.Bake();
        Assert.Equal(NavPathStatus.Partial, w.Navigation.CalculatePath(RoomA, RoomB).Status);
        door.Carving = false;
        Assert.Equal(NavPathStatus.Complete, w.Navigation.CalculatePath(RoomA, RoomB).Status);
    }

    [Fact]
    public void Carving_only_at_rest_lifts_while_moving_and_cuts_again_once_still()
    {
        var w = NavScene.TwoRoomsWithDoorway();
        var door = NavScene.Door(w);
        w.Step(1);
        Assert.Equal(NavPathStatus.Partial, w.Navigation.CalculatePath(RoomA, RoomB).Status);

        // Swing it open a little each tick: no cut while it moves.
        for (int i = 0; i < 10; i++)
        {
            door.Transform.Rotation = MathUtil.Euler(0, 9f * (i + 1), 0);
            // Swings the 1.2 m leaf about a hinge at x = -0.6. Its centre goes from (0, 0) to
            // (-0.6, 0.6) in x and z as the angle reaches 90 degrees.
            door.Transform.Position = new Vector3(-0.6f + 0.6f * MathF.Cos(9f * (i + 1) * MathUtil.Deg2Rad), 1, 0.6f * MathF.Sin(9f * (i + 1) * MathUtil.Deg2Rad));
            w.Step(1);
            Assert.False(door.IsCarving);
        }
        w.StepSeconds(0.7f);
        Assert.True(door.IsCarving);
        // Open against the wall now: the doorway is clear again.
        Assert.Equal(NavPathStatus.Complete, w.Navigation.CalculatePath(RoomA, RoomB).Status);
    }

    [Fact]
    public void Overlapping_obstacles_keep_the_cells_blocked_until_both_go()
    {
        var w = NavScene.TwoRoomsWithDoorway();
        var a = NavScene.Door(w);
        var b = NavScene.Door(w);
        // Both doors cover the same cells, so lifting one cut must not free cells that the other
        // still holds.
        a.Carving = false;
        Assert.Equal(NavPathStatus.Partial, w.Navigation.CalculatePath(RoomA, RoomB).Status);
        b.Carving = false;
        Assert.Equal(NavPathStatus.Complete, w.Navigation.CalculatePath(RoomA, RoomB).Status);
    }
}
