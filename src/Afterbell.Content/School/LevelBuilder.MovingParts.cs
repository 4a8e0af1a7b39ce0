using System.Numerics;
using Afterbell.Content.Doors;
using Afterbell.Content.Props;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.School;

// Doors, lockers, the drawer units around key spawn points, and the power lever.
public sealed partial class LevelBuilder
{
    private const float DoorThickness = 0.05f;
    // Locker interior is 1.2 m square and 2.27 m clear above its floor: a standing 2 m capsule of radius 0.5 fits.
    private const float LockerHalf = 0.65f, LockerPanel = 0.05f, LockerHeight = 2.35f;
    // Drawer units sit at 1/100 scale so a prop parented at scale 100 inside them has its real size.
    private const float DrawerUnitScale = 0.01f;
    private static readonly Vector3 PaneSize = new(0.5f, 0.6f, 0.02f);
    private readonly Material _shardMaterial = GlassShardsBuilder.ShardMaterial();
    private static readonly Vector3 DrawerRest = new(0f, 0.17f, 0.25f), DrawerFront = new(0.46f, 0.36f, 0.03f);

    /// <summary>
    /// A working door "door" on a hinge frame at floor level, with the room's interactible (its two approach
    /// points and a node per side) on the leaf itself. Closed unless the description stands it open.
    /// </summary>
    private AIInteractibleObject BuildDoor(DoorData data, Transform parent, AIRoom? room)
    {
        var frame = Obj(data.Name, parent, data.Hinge);
        frame.IsStatic = true;
        // Slot 1 is the pane's material, which a re-fitted pane swaps.
        var dynamic = DoorBuilder.Door(_world, frame.Transform, new LeafSize(data.Width, data.Height, DoorThickness), _sounds,
            _palette[Surface.Door], data.Glass ? _palette[Surface.Glass] : _palette[Surface.Door]);
        if (data.StartsOpen) DoorBuilder.StandOpen(dynamic);
        // A shut door leaves the mesh whole, as after its close event: she paths up to it and opens it.
        else dynamic.navObstacle!.Carving = false;
        var door = dynamic.GameObject;

        var ai = door.AddComponent<AIInteractibleObject>();
        ai.room = room;
        ai.pointsOfInteraction = new[] { Obj("Door Point 0", frame.Transform, data.HallSide), Obj("Door Point 1", frame.Transform, data.RoomSide) };
        ai.childrenNodes = new[] { Node(door, "Door Side 0", false, dynamic), Node(door, "Door Side 1", true, dynamic) };
        if (data.Glass)
        {
            var pane = Obj("Door Glass", door.Transform);
            pane.Layer = Layers.Glass;
            pane.Transform.LocalPosition = ai.glassPaneLocalPosition = new Vector3(data.Width / 2f, 1.55f, 0f);
            ai.glassPaneLocalScale = PaneSize;
            Renderer(pane, PaneSize, Vector3.Zero, _palette[Surface.Glass]);
            Collider(pane, PaneSize, Vector3.Zero);
            ai.glassWindow = pane.AddComponent<BreakableWindow>();
            ai.glassWindow.breakingSound = HuntSounds.Get(HuntSounds.PaneShatter);
            ai.glassWindow.splinterMaterial = _shardMaterial;
        }
        if (data.Sign != null)
        {
            // Above the opening on the hall side (the frame's -Z side, which a text mesh faces).
            var sign = Obj("Sign", frame.Transform);
            sign.Transform.LocalPosition = new Vector3(data.Width / 2f, data.Height + 0.28f, -0.12f);
            var text = sign.AddComponent<TextMesh>();
            text.Text = data.Sign;
            text.CharacterSize = 0.14f;
            text.Color = _palette.SignText;
            text.Background = _palette.SignPlate;
        }
        return ai;
    }

    private DynamicNode Node(GameObject door, string name, bool isSide, DynamicObject dynamic)
    {
        var node = Obj(name, door.Transform).AddComponent<DynamicNode>();
        node.isSide = isSide;
        node.door = dynamic;
        return node;
    }

    /// <summary>A locker body whose pivot is the spot inside; its closed door "locker" is hinged at the front left.</summary>
    private AIInteractibleObject BuildLocker(LockerData data, Transform parent, AIRoom room)
    {
        var body = Obj(data.Id, parent, data.Body);
        body.IsStatic = true;
        float h = LockerHeight, y = h / 2f, edge = LockerHalf - LockerPanel / 2f, full = LockerHalf * 2f;
        Panel(body, "Side L", new Vector3(-edge, y, 0f), new Vector3(LockerPanel, h, full));
        Panel(body, "Side R", new Vector3(edge, y, 0f), new Vector3(LockerPanel, h, full));
        Panel(body, "Back", new Vector3(0f, y, -edge), new Vector3(full, h, LockerPanel));
        Panel(body, "Top", new Vector3(0f, h - LockerPanel / 2f, 0f), new Vector3(full, LockerPanel, full));

        var door = LockerBuilder.LockerDoor(_world, body.Transform, new Vector3(-LockerHalf, 0f, edge),
            new LeafSize(full, h - LockerPanel, 0.04f), _sounds, _palette[Surface.Locker]);
        var ai = door.GameObject.AddComponent<AIInteractibleObject>();
        ai.isLocker = true;
        ai.room = room;
        ai.pointsOfInteraction = new[] { Obj("Locker Point 0", body.Transform, data.Front), Obj("Locker Point 1", body.Transform, data.Beside) };
        _lockers[data.Id] = ai;
        return ai;
    }

    private void Panel(GameObject body, string name, Vector3 localCenter, Vector3 size)
    {
        var go = Obj(name, body.Transform);
        go.IsStatic = true;
        go.Layer = Layers.Walls;
        go.Transform.LocalPosition = localCenter;
        Renderer(go, size, Vector3.Zero, _palette[Surface.Locker]);
        Collider(go, size, Vector3.Zero);
    }

    private Transform BuildSpawnPoint(SpawnPointData data, Transform parent)
    {
        if (!data.InDrawer) return Obj(data.Name, parent, data.Pose).Transform;

        // Child 0 the carcass, child 1 the drawer that hides what lies in it, child 2 the spawn point itself.
        var unit = Obj("Drawer Unit", parent, data.Pose);
        unit.Transform.LocalScale = new Vector3(DrawerUnitScale);
        var carcass = UnitChild(unit.Transform, "Carcass", new Vector3(0f, 0.17f, 0f));
        carcass.IsStatic = true;
        // Hollow and open at the front, so whatever is put inside is not pushed out and shows once the drawer is out.
        foreach (var (name, c, s) in new (string, Vector3, Vector3)[]
        {
            ("Bottom", new(0f, -0.2f, 0f), new(0.5f, 0.02f, 0.5f)), ("Top", new(0f, 0.2f, 0f), new(0.5f, 0.02f, 0.5f)),
            ("Back", new(0f, 0f, -0.24f), new(0.5f, 0.42f, 0.02f)), ("Left", new(-0.24f, 0f, 0f), new(0.02f, 0.42f, 0.5f)),
            ("Right", new(0.24f, 0f, 0f), new(0.02f, 0.42f, 0.5f)),
        })
        {
            var p = Obj(name, carcass.Transform);
            p.IsStatic = true;
            p.Layer = Layers.Walls;
            p.Transform.LocalPosition = c;
            Renderer(p, s, Vector3.Zero, _palette[Surface.Desk]);
            Collider(p, s, Vector3.Zero);
        }

        var drawer = LockerBuilder.Drawer(_world, unit.Transform, DrawerRest / DrawerUnitScale, DrawerFront / DrawerUnitScale,
            LockerBuilder.DrawerTravel, _sounds, "Drawer", _palette[Surface.Shelf]);
        // The tray behind the front is drawn only: a collider there would shove what lies inside.
        foreach (var (name, c, s) in new (string, Vector3, Vector3)[]
        {
            ("Tray L", new(-0.2f, -0.04f, -0.21f), new(0.02f, 0.24f, 0.42f)), ("Tray R", new(0.2f, -0.04f, -0.21f), new(0.02f, 0.24f, 0.42f)),
            ("Tray Back", new(0f, -0.04f, -0.42f), new(0.38f, 0.24f, 0.02f)),
        })
            Renderer(UnitChild(drawer.Transform, name, c), s, Vector3.Zero, _palette[Surface.Shelf]);
        return UnitChild(unit.Transform, data.Name, Vector3.Zero).Transform;
    }

    /// <summary>A child at real scale under a 1/100-scale part, placed by an offset in metres.</summary>
    private GameObject UnitChild(Transform unit, string name, Vector3 offsetMetres)
    {
        var go = Obj(name, unit);
        go.Transform.LocalScale = new Vector3(1f / DrawerUnitScale);
        go.Transform.LocalPosition = offsetMetres / DrawerUnitScale;
        return go;
    }

    /// <summary>The power box with its lever, resting down, and the object she pulls it through.</summary>
    private void BuildPower(PowerData data, BuiltLevel built)
    {
        var room = _rooms[data.Room];
        var box = Obj("Power Box", room.Transform, data.Lever);
        box.IsStatic = true;
        box.Layer = Layers.Walls;
        Renderer(box, new Vector3(0.5f, 0.7f, 0.06f), Vector3.Zero, _palette[Surface.MetalDark]);
        built.PowerLever = LeverBuilder.Lever(_world, box.Transform, new Vector3(0f, -0.1f, 0.06f), "Power Lever", _sounds, _palette[Surface.Locker]);
        var power = Obj("Power Switch", room.Transform, data.Lever);
        var ai = power.AddComponent<AIInteractibleObject>();
        ai.room = room;
        ai.powerSwitch = built.PowerLever;
        ai.pointsOfInteraction = new[] { Obj("Power Point 0", power.Transform, data.Stand) };
        built.PowerSwitch = ai;
    }
}
