/*
 * Builds a school level from its description, either in one go through Build or stage by stage
 * through BuildInStages, both of which run the same BuildAll sequence. Rooms are created empty
 * first, then waypoints, then the contents of each room, and after that the boxes, floors, stalk
 * points and the rest. The name dictionaries carry references from one step to the next, so a step
 * may only look up what an earlier one has registered. The Obj, Group, Renderer and Collider
 * helpers at the end of the sequence do the object making for the steps.
 */
using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.School;

/// <summary>
/// Turns a checked level description into scene objects, wiring every field inside one load batch so the
/// components wake with their references in place.
/// </summary>
public sealed partial class LevelBuilder
{
    private readonly World _world;
    private readonly LevelDescription _level;
    private readonly SoundLibrary? _sounds;
    private readonly SchoolPalette _palette = new();
    /// <summary>
    /// Keyed by full path, such as "Halls/Lamps", not by the object's own name.
    /// </summary>
    private readonly Dictionary<string, Transform> _groups = new();
    private readonly Dictionary<string, AIRoom> _rooms = new();
    /// <summary>
    /// BuildLocker fills this while rooms are built, and BuildFloor reads it to tie a floor piece
    /// to its locker.
    /// </summary>
    private readonly Dictionary<string, AIInteractibleObject> _lockers = new();
    private readonly Dictionary<string, Waypoint> _waypoints = new();
    private readonly GameObject _root;

    /// <summary>
    /// Creates the root object at once, so BuildInStages constructs the builder only after the load
    /// batch has begun.
    /// </summary>
    private LevelBuilder(World world, LevelDescription level, SoundLibrary? sounds)
    {
        _world = world;
        _level = level;
        _sounds = sounds;
        _root = world.CreateObject(level.Name);
        _root.IsStatic = true;
    }

    /// <summary>
    /// Validates <paramref name="level"/> (throwing <see cref="LevelDataException"/>) and builds it into <paramref name="world"/>.
    /// Moving parts take their sounds from <paramref name="sounds"/>; without it they play silent stand-ins of the same names.
    /// </summary>
    public static BuiltLevel Build(World world, LevelDescription level, SoundLibrary? sounds = null)
    {
        BuiltLevel? built = null;
        // The stages are lazy: nothing is built unless the sequence is walked to its end, which is
        // also what sets the result through the callback.
        foreach (var _ in BuildInStages(world, level, sounds, b => built = b)) { }
        return built!;
    }

    /// <summary>
    /// The same build in stages, for a loading screen that draws between them: each stage yields the share
    /// done (0 to 1); <paramref name="done"/> gets the level before the last stage ends. The objects are the
    /// same, made in the same order, as <see cref="Build"/> makes them.
    /// </summary>
    public static IEnumerable<float> BuildInStages(World world, LevelDescription level, SoundLibrary? sounds, Action<BuiltLevel> done)
    {
        // As an iterator body, this runs on the first step of the enumeration, so a bad
        // description throws there and not when BuildInStages is called.
        LevelValidator.Validate(level);
        using (world.BeginLoad())
        {
            // The load batch stays open across the yields and closes when the enumeration finishes
            // or is disposed. A caller that steps by hand must go past the final 1 or dispose the
            // enumerator.
            foreach (var share in new LevelBuilder(world, level, sounds).BuildAll(done)) yield return share;
        }
    }

    private IEnumerable<float> BuildAll(Action<BuiltLevel> done)
    {
        var manager = Obj("AIRoomManager", Group("Managers")).AddComponent<AIRoomManager>();
        var waypointsObj = Obj("Waypoints", _root.Transform);
        var waypointGroup = waypointsObj.AddComponent<WaypointGroup>();
        var stalkGroup = Obj("StalkPoints", _root.Transform).AddComponent<StalkPointGroup>();

        // Rooms first, in table order: the room manager lists them in creation order.
        foreach (var data in _level.Rooms)
        {
            var go = Obj(data.Name, Group("Rooms"), data.Center);
            var room = go.AddComponent<AIRoom>();
            room.roomName = data.Name;
            room.roomType = data.Type;
            _rooms[data.Name] = room;
            // Registers the room object as its own group, so a box or floor whose group is
            // "Rooms/" plus the room's name hangs under it, where Group would otherwise create a
            // second object of that name.
            _groups["Rooms/" + data.Name] = go.Transform;
        }
        // Waypoints come between the two room passes: each may point at an AIRoom, and BuildRoom
        // in turn looks up its room point among them.
        foreach (var w in _level.Waypoints)
        {
            var go = Obj(w.Name, waypointsObj.Transform, w.Position);
            var wp = go.AddComponent<Waypoint>();
            wp.type = w.Type;
            wp.room = w.Room == null ? null : _rooms[w.Room];
            if (w.Type == WayPointType.Room) go.AddComponent<RoomPoint>();
            _waypoints[w.Name] = wp;
        }

        var built = new BuiltLevel
        {
            Root = _root,
            Description = _level,
            RoomManager = manager,
            Waypoints = waypointGroup,
            StalkPoints = stalkGroup,
            PlayerStart = Obj("PlayerStart", _root.Transform, _level.PlayerStart),
        };
        yield return 0.05f;
        // Rooms are most of the work: a stage each.
        for (int i = 0; i < _level.Rooms.Count; i++)
        {
            BuildRoom(_level.Rooms[i], built);
            // Rooms share the span from 0.05 to 0.8 equally: with ten rooms the first yields
            // 0.125, the fifth 0.425 and the last 0.8.
            yield return 0.05f + 0.75f * (i + 1) / _level.Rooms.Count;
        }
        foreach (var box in _level.Boxes) BuildBox(box);
        // Floors follow the rooms because their tags may name a locker, and lockers exist only
        // once BuildRoom has run.
        foreach (var floor in _level.Floors) BuildFloor(floor);
        yield return 0.9f;
        BuildStalkPoints(stalkGroup);
        foreach (var t in _level.Triggers) BuildTrigger(t);
        foreach (var m in _level.Markers) built.Markers[m.Name] = Obj(m.Name, Group(m.Group), m.Pose);
        foreach (var j in _level.JumpLinks) BuildJumpLink(j);
        // All the hall lamps share this one glass material, whatever the colour of each light.
        var hallGlass = _palette.NewLampGlass(new Vector3(0.78f, 0.88f, 0.74f));
        for (int i = 0; i < _level.HallLamps.Count; i++) built.Lights.Add(BuildLamp($"Hall Lamp {i}", Group("Halls/Lamps"), _level.HallLamps[i], hallGlass));
        if (_level.ExitDoor != null)
        {
            // Shut until the keypad's code or the exit key opens it.
            built.ExitDoor = BuildDoor(_level.ExitDoor, Group("Lobby"), null).GetComponent<DynamicObject>()!;
            built.ExitDoor.LockWithKey(ItemIds.KeyExit);
        }
        if (_level.Power != null) BuildPower(_level.Power, built);
        foreach (var kv in _rooms) built.Rooms[kv.Key] = kv.Value;
        // The level is handed over with its objects and references complete but with the load
        // batch still open, so the callback should not count on components having woken.
        done(built);
        yield return 1f;
    }

    // ---------------------------------------------------------------- primitives

    private GameObject Obj(string name, Transform parent) => _world.CreateObject(name, parent);

    /// <summary>
    /// The link's own object marks the start, and its child "End" marks the landing place.
    /// </summary>
    private void BuildJumpLink(JumpLinkData data)
    {
        var go = Obj(data.Name, Group("Navigation/Jumps"), data.Start);
        var link = go.AddComponent<OffMeshLink>();
        link.StartTransform = go.Transform;
        link.EndTransform = Obj("End", go.Transform, data.End).Transform;
        link.Area = NavAreas.Jump;
    }

    /// <summary>
    /// The position is in world space, so a child lands at the described spot wherever its parent
    /// stands or faces.
    /// </summary>
    private GameObject Obj(string name, Transform parent, Vector3 position)
    {
        var go = _world.CreateObject(name, parent);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>
    /// Only the yaw is applied, also in world space; pitched boxes and floors set their rotation
    /// themselves.
    /// </summary>
    private GameObject Obj(string name, Transform parent, Pose pose)
    {
        var go = Obj(name, parent, pose.Position);
        go.Transform.Rotation = MathUtil.Euler(0f, pose.Yaw, 0f);
        return go;
    }

    /// <summary>A grouping object under the root, made on first use; paths separate levels with '/'.</summary>
    private Transform Group(string path)
    {
        // For "Navigation/Jumps" not yet made, the last slash splits off "Jumps" and the call
        // recurses for "Navigation", which goes under the root. Later calls with either path get
        // the stored transform back.
        if (_groups.TryGetValue(path, out var t)) return t;
        int slash = path.LastIndexOf('/');
        var parent = slash < 0 ? _root.Transform : Group(path[..slash]);
        var go = _world.CreateObject(slash < 0 ? path : path[(slash + 1)..], parent);
        go.IsStatic = true;
        _groups[path] = go.Transform;
        return go.Transform;
    }

    /// <summary>
    /// The order of the materials is the order of the slots: BuildLamp relies on it to put the
    /// housing in slot 0 and the glass in slot 1.
    /// </summary>
    private static MeshRenderer Renderer(GameObject go, Vector3 size, Vector3 offset, params Material[] materials)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Cube;
        r.Size = size;
        r.Offset = offset;
        r.Materials = materials;
        return r;
    }

    private static BoxCollider Collider(GameObject go, Vector3 size, Vector3 center, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
        c.IsTrigger = trigger;
        return c;
    }

    private void BuildBox(BoxData box)
    {
        var go = Obj(box.Name, Group(box.Group), box.Center);
        go.IsStatic = true;
        go.Layer = box.Layer;
        if (box.Pitch != 0f) go.Transform.Rotation = MathUtil.Euler(box.Pitch, 0f, 0f);
        Renderer(go, box.Size, Vector3.Zero, _palette[box.Surface]);
        // A box that is not solid is drawn without any collider.
        if (box.Solid) Collider(go, box.Size, Vector3.Zero);
        // Nobody walks on a ceiling: left out, the roof does not become a walkable island of the mesh.
        if (box.Surface == Surface.Ceiling) go.AddComponent<NavMeshModifier>().IgnoreFromBuild = true;
    }

    private void BuildFloor(FloorData floor)
    {
        var go = Obj(floor.Name, Group(floor.Group), floor.Center);
        go.IsStatic = true;
        go.Tag = "Floor";
        go.Layer = Layers.Default;
        if (floor.Pitch != 0f) go.Transform.Rotation = MathUtil.Euler(floor.Pitch, 0f, 0f);
        Renderer(go, floor.Size, Vector3.Zero, _palette[floor.Surface]);
        Collider(go, floor.Size, Vector3.Zero);
        // Each floor must carry a tag, though the room, outside room and locker it names are
        // optional. A name that is given must already be registered, or the lookup throws.
        var data = floor.FloorTag!;
        var tag = go.AddComponent<CustomTag>();
        tag.Tag = data.Label;
        tag.aiFloorType = data.Type;
        tag.room = data.Room == null ? null : _rooms[data.Room];
        tag.outSideOfRoom = data.OutsideOfRoom == null ? null : _rooms[data.OutsideOfRoom];
        tag.locker = data.Locker == null ? null : _lockers[data.Locker];
        tag.cameraRecordTag = data.CameraRecordTag;
    }

    private void BuildTrigger(TriggerData t)
    {
        var go = Obj(t.Name, Group("Triggers"), t.Center);
        go.Tag = t.Tag;
        go.Layer = Layers.Trigger;
        Collider(go, t.Size, Vector3.Zero, trigger: true);
    }

    private void BuildStalkPoints(StalkPointGroup group)
    {
        // Two passes are needed because a point may name hide-back points that come later in the
        // list; they are linked only once all of them exist.
        var byName = new Dictionary<string, StalkPoint>();
        foreach (var data in _level.StalkPoints)
        {
            var go = Obj(data.Name, group.Transform, data.Pose);
            var point = go.AddComponent<StalkPoint>();
            point.midPoint = Obj("Mid", go.Transform, data.MidPoint).Transform;
            point.pointer = Obj("Pointer", go.Transform, data.Pose).Transform;
            point.rotateTowards = point.pointer;
            // The side is read from the name, case included: a point with "Right" in its name
            // counts as right, any other as not.
            point.isStalkingRight = data.Name.Contains("Right", StringComparison.Ordinal);
            point.isDoorStalkPoint = data.IsDoor;
            point.roomStalkPoint = data.Room == null ? null : _rooms[data.Room];
            // Takes the first door of the room that has a glass pane, and stays null if there is
            // none. This relies on BuildRoom having filled the room's doors.
            if (data.GlassDoor && point.roomStalkPoint != null) point.glassDoor = point.roomStalkPoint.door.FirstOrDefault(d => d.glassWindow != null);
            byName[data.Name] = point;
            group.StalkPoints.Add(point);
        }
        foreach (var data in _level.StalkPoints)
            byName[data.Name].hideBackStalkPoint = data.HideBack.Select(n => byName[n]).ToArray();
    }

    private Light BuildLamp(string name, Transform parent, LampData data, Material glass)
    {
        // The fitting carries the glass in slot 1, which a switch tints; the light hangs just below it.
        var lamp = Obj(name, parent, data.Position);
        Renderer(lamp, new Vector3(1.0f, 0.08f, 0.28f), Vector3.Zero, _palette.LampHousing, glass);
        // The light must be a child of the fitting: LampSetup goes from each switched light to its
        // parent to find the glass. At 0.15 below the centre of a housing 0.08 thick, it hangs
        // 0.11 under the underside.
        var light = Obj("Light", lamp.Transform, data.Position - new Vector3(0f, 0.15f, 0f)).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = data.Color;
        light.Intensity = data.Intensity;
        light.Range = 9f;
        return light;
    }
}
