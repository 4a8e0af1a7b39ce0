using System.Numerics;
using Afterbell.Content.Doors;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Dynamic;

public class DoorCarvingTests
{
    private static readonly Vector3 Hall = new(-3, 0, -3), Room = new(3, 0, 3);

    /// <summary>Two rooms split by a wall at z = 0 with a 1.2 m doorway from x = -0.6 to 0.6, its door hinged at -0.6.</summary>
    private static (World World, DynamicObject Door) TwoRooms()
    {
        var w = new World(seed: 7) { RethrowExceptions = true };
        Box(w, new Vector3(0, -0.1f, 0), new Vector3(12, 0.2f, 12));
        foreach (var (c, s) in new[]
        {
            (new Vector3(0, 1.5f, -6), new Vector3(12, 3, 0.2f)), (new Vector3(0, 1.5f, 6), new Vector3(12, 3, 0.2f)),
            (new Vector3(-6, 1.5f, 0), new Vector3(0.2f, 3, 12)), (new Vector3(6, 1.5f, 0), new Vector3(0.2f, 3, 12)),
            (new Vector3(-3.3f, 1.5f, 0), new Vector3(5.4f, 3, 0.2f)), (new Vector3(3.3f, 1.5f, 0), new Vector3(5.4f, 3, 0.2f)),
        }) Box(w, c, s);
        var frame = w.CreateObject("Doorway", new Vector3(-0.6f, 0, 0));
        var door = DoorBuilder.Door(w, frame.Transform, new LeafSize(1.2f, 2.1f, 0.05f));
        w.Navigation.Bake();
        w.Step(1);
        return (w, door);
    }

    private static void Box(World w, Vector3 centre, Vector3 size)
        => w.CreateObject("Wall", centre).AddComponent<BoxCollider>(b => b.Size = size);

    private static NavPathStatus Path(World w) => w.Navigation.CalculatePath(Hall, Room).Status;

    [Fact]
    public void A_closed_door_blocks_its_doorway_lifts_its_cut_while_swinging_and_cuts_again_once_open()
    {
        var (w, door) = TwoRooms();
        Assert.True(door.navObstacle!.IsCarving);
        Assert.Equal(NavPathStatus.Partial, Path(w));

        door.UseObject(false);
        Assert.False(door.navObstacle.Carving);
        w.StepSeconds(0.5f);
        Assert.False(door.navObstacle.IsCarving);
        Assert.Equal(NavPathStatus.Complete, Path(w));

        w.StepSeconds(DoorClips.DoorSeconds + 0.6f);
        Assert.True(door.navObstacle.IsCarving);
        // Swung open into the room, the leaf stands beside the opening: the way through stays clear.
        Assert.Equal(NavPathStatus.Complete, Path(w));

        // Closing lifts the cut at the close event, as the enemy has to path up to a closed door to open it.
        door.UseObject(false);
        w.StepSeconds(DoorClips.DoorSeconds + 0.6f);
        Assert.False(door.navObstacle.Carving);
        Assert.Equal(NavPathStatus.Complete, Path(w));
    }
}
