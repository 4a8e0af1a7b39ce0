using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.School;

public sealed partial class LevelBuilder
{
    // Locker interior is 1.2 m square and 2.27 m clear above its floor: a standing 2 m capsule of radius 0.5 fits.
    private const float LockerHalf = 0.65f, LockerPanel = 0.05f, LockerHeight = 2.35f;
    // Drawer units sit at 1/100 scale so a prop parented at scale 100 inside them has its real size.
    private const float DrawerUnitScale = 0.01f;

    private void BuildRoom(RoomData data, BuiltLevel built)
    {
        var room = _rooms[data.Name];
        var t = room.Transform;
        room.door = data.Doors.Select(d => BuildDoor(d, t, room)).ToArray();
        room.lockers = data.Lockers.Select(l => BuildLocker(l, t, room)).ToArray();

        var glass = _palette.NewLampGlass(data.Lamps.Count > 0 ? data.Lamps[0].Color : Vector3.One);
        var lights = new List<Light>();
        for (int i = 0; i < data.Lamps.Count; i++) lights.Add(BuildLamp($"Lamp {i}", t, data.Lamps[i], glass));
        built.Lights.AddRange(lights);
        if (data.Switch != null) room.lightSwitch = BuildSwitch(data.Switch, t, room, lights);

        room.keySpawnPoints = data.KeySpawnPoints.Select(p => BuildSpawnPoint(p, t)).ToArray();
        room.pointsForWaitingPlayer = data.WaitingOutside.Select((p, i) => Obj($"Wait Outside {i}", t, p).Transform).ToArray();
        room.pointsForWaitingInside = data.WaitingInside.Select((p, i) => Obj($"Wait Inside {i}", t, p).Transform).ToArray();
        room.windowsPositions = data.Windows.Select((p, i) => Obj($"Window Spot {i}", t, p).Transform).ToArray();
        room.roomPoint = _waypoints[data.RoomPoint!];
        if (data.LettersBoard is { } board)
        {
            var go = Obj("LettersBoard", t, board);
            Renderer(go, new Vector3(1.2f, 0.8f, 0.04f), Vector3.Zero, _palette[Surface.Chalkboard]);
        }
    }

    /// <summary>
    /// A door leaf named "door" on a hinge pivot at floor level. Until the door behaviour exists, room doors
    /// stand open so the whole school can be walked.
    /// </summary>
    private AIInteractibleObject BuildDoor(DoorData data, Transform parent, AIRoom? room)
    {
        var frame = Obj(data.Name, parent, data.Hinge);
        frame.IsStatic = true;
        var door = Obj("door", frame.Transform);
        door.Layer = Layers.Interact;
        door.Transform.LocalRotation = MathUtil.Euler(0f, data.OpenYaw, 0f);
        var size = new Vector3(data.Width, data.Height, 0.05f);
        var center = new Vector3(data.Width / 2f, data.Height / 2f, 0f);
        Renderer(door, size, center, _palette[Surface.Door], data.Glass ? _palette[Surface.Glass] : _palette[Surface.Door]);
        Collider(door, size, center);
        var dynamic = door.AddComponent<DynamicObject>();
        var ai = door.AddComponent<AIInteractibleObject>();
        ai.room = room;
        ai.pointsOfInteraction = new[] { Obj("Door Point 0", frame.Transform, data.HallSide), Obj("Door Point 1", frame.Transform, data.RoomSide) };
        ai.childrenNodes = new[] { Node(door, "Door Side 0", false, dynamic), Node(door, "Door Side 1", true, dynamic) };
        if (data.Glass)
        {
            var pane = Obj("Door Glass", door.Transform);
            pane.Layer = Layers.Glass;
            pane.Transform.LocalPosition = new Vector3(data.Width / 2f, 1.55f, 0f);
            Renderer(pane, new Vector3(0.5f, 0.6f, 0.02f), Vector3.Zero, _palette[Surface.Glass]);
            Collider(pane, new Vector3(0.5f, 0.6f, 0.02f), Vector3.Zero);
            ai.glassWindow = pane.AddComponent<BreakableWindow>();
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

    /// <summary>A locker body whose pivot is the spot inside; its door "locker" hangs open on a hinge at the front.</summary>
    private AIInteractibleObject BuildLocker(LockerData data, Transform parent, AIRoom room)
    {
        var body = Obj(data.Id, parent, data.Body);
        body.IsStatic = true;
        float h = LockerHeight, y = h / 2f, edge = LockerHalf - LockerPanel / 2f, full = LockerHalf * 2f;
        Panel(body, "Side L", new Vector3(-edge, y, 0f), new Vector3(LockerPanel, h, full));
        Panel(body, "Side R", new Vector3(edge, y, 0f), new Vector3(LockerPanel, h, full));
        Panel(body, "Back", new Vector3(0f, y, -edge), new Vector3(full, h, LockerPanel));
        Panel(body, "Top", new Vector3(0f, h - LockerPanel / 2f, 0f), new Vector3(full, LockerPanel, full));

        var door = Obj("locker", body.Transform);
        door.Layer = Layers.Interact;
        door.Transform.LocalPosition = new Vector3(-LockerHalf, 0f, edge);
        door.Transform.LocalRotation = MathUtil.Euler(0f, -90f, 0f);
        var size = new Vector3(full, h - LockerPanel, 0.04f);
        var center = new Vector3(LockerHalf, (h - LockerPanel) / 2f, 0f);
        Renderer(door, size, center, _palette[Surface.Locker]);
        Collider(door, size, center);
        door.AddComponent<DynamicObject>();
        var ai = door.AddComponent<AIInteractibleObject>();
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

    private AIInteractibleObject BuildSwitch(SwitchData data, Transform parent, AIRoom room, List<Light> lights)
    {
        var go = Obj("switch", parent, data.Pose);
        go.Layer = Layers.Interact;
        var size = new Vector3(0.08f, 0.12f, 0.03f);
        Renderer(go, size, Vector3.Zero, _palette[Surface.Locker]);
        Collider(go, size, Vector3.Zero);
        go.AddComponent<LightSwitch>().switchLight = lights;
        var ai = go.AddComponent<AIInteractibleObject>();
        ai.room = room;
        ai.pointsOfInteraction = new[] { Obj("Switch Point 0", go.Transform, data.Front) };
        return ai;
    }

    private Transform BuildSpawnPoint(SpawnPointData data, Transform parent)
    {
        if (!data.InDrawer) return Obj(data.Name, parent, data.Pose).Transform;

        // Child 0 the carcass, child 1 the drawer that hides what lies in it, child 2 the spawn point itself.
        var unit = Obj("Drawer Unit", parent, data.Pose);
        unit.Transform.LocalScale = new Vector3(DrawerUnitScale);
        var carcass = UnitChild(unit, "Carcass", new Vector3(0f, 0.17f, 0f));
        carcass.IsStatic = true;
        Renderer(carcass, new Vector3(0.5f, 0.42f, 0.5f), Vector3.Zero, _palette[Surface.Desk]);
        // Hollow, so whatever is put inside is not pushed out by the physics.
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
            Collider(p, s, Vector3.Zero);
        }
        var drawer = UnitChild(unit, "Drawer", new Vector3(0f, 0.17f, 0.25f));
        drawer.Layer = Layers.Interact;
        Renderer(drawer, new Vector3(0.46f, 0.36f, 0.03f), Vector3.Zero, _palette[Surface.Shelf]);
        Collider(drawer, new Vector3(0.46f, 0.36f, 0.03f), Vector3.Zero);
        drawer.AddComponent<DynamicObject>();
        return UnitChild(unit, data.Name, Vector3.Zero).Transform;
    }

    /// <summary>A child of a drawer unit at real scale, placed by an offset in metres.</summary>
    private GameObject UnitChild(GameObject unit, string name, Vector3 offsetMetres)
    {
        var go = Obj(name, unit.Transform);
        go.Transform.LocalScale = new Vector3(1f / DrawerUnitScale);
        go.Transform.LocalPosition = offsetMetres / DrawerUnitScale;
        return go;
    }

    private void BuildPower(PowerData data, BuiltLevel built)
    {
        var room = _rooms[data.Room];
        var box = Obj("Power Box", room.Transform, data.Lever);
        box.IsStatic = true;
        box.Layer = Layers.Walls;
        Renderer(box, new Vector3(0.5f, 0.7f, 0.06f), Vector3.Zero, _palette[Surface.MetalDark]);
        var lever = Obj("Power Lever", room.Transform, data.Lever);
        lever.Layer = Layers.Interact;
        lever.Transform.Position += MathUtil.Rotate(lever.Transform.Rotation, new Vector3(0f, -0.1f, 0.06f));
        Renderer(lever, new Vector3(0.06f, 0.3f, 0.06f), new Vector3(0f, 0.15f, 0f), _palette[Surface.Locker]);
        Collider(lever, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, 0.15f, 0f));
        built.PowerLever = lever.AddComponent<DynamicObject>();
        var power = Obj("Power Switch", room.Transform, data.Lever);
        var ai = power.AddComponent<AIInteractibleObject>();
        ai.room = room;
        ai.powerSwitch = built.PowerLever;
        ai.pointsOfInteraction = new[] { Obj("Power Point 0", power.Transform, data.Stand) };
        built.PowerSwitch = ai;
    }
}
