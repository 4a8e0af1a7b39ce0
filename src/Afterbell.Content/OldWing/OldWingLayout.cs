/*
 * Builds the old wing's geometry, lights, water and hiding places from coordinates in code.
 * OldWingLayout.Build opens a load scope, makes the root and lets a Builder run one method per
 * space; those methods place floors, walls, pipes and lockers through the shared piece helpers at
 * the end. Neighbouring spaces share walls, so a doorway cut in one method may serve a room made
 * in another. The Builder gathers lights, water volumes and hiding spots in lists as it goes, and
 * Build copies them into the OldWingLevel it returns. The public tables of routes, zombies and
 * item spots are plain data that must agree with the placed boxes.
 */
using System.Numerics;
using Afterbell.Content.Doors;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.OldWing;

/// <summary>What the old wing's build made, for the scene to wire the player, the zombies and the exit to.</summary>
public sealed class OldWingLevel
{
    public required GameObject Root { get; init; }
    /// <summary>
    /// An empty group when Build returns: the build puts nothing under it.
    /// </summary>
    public required Transform Routes { get; init; }
    /// <summary>
    /// Eight in all: one inside each of the six lockers, one behind the boiler and one behind the
    /// crates.
    /// </summary>
    public List<PatrolPoint> HidingSpots { get; } = new();
    public List<GameObject> WaterVolumes { get; } = new();
    /// <summary>
    /// The ten bulbs, the boiler's glow and the exit light, in the order they were built.
    /// </summary>
    public List<Light> Lights { get; } = new();
    public required GameObject Exit { get; init; }
}

/// <summary>
/// The old wing under the school: the stairs come down into a long service corridor whose middle stands
/// under water; a locker room opens off it to the west, the boiler room to the east near its end; at the
/// top a cross corridor, flooded at its west end by the storeroom, runs east to the stairs up and out.
/// Bare bulbs, pipes along the ceilings, the boiler's glow. Floors are tagged "Floor", standing water
/// "Water"; each flooded stretch has a trigger volume named "Water …" on the water layer.
/// </summary>
public static class OldWingLayout
{
    /// <summary>
    /// The underside of the ceiling slabs and the top of the walls; bulb cords are measured from it
    /// too, so these move together. Pipes and the grille carry their own heights.
    /// </summary>
    public const float CeilingHeight = 2.7f;
    /// <summary>
    /// Wall thickness, centred on the wall's line. A wall at x = -1.4 therefore fills -1.5 to -1.3,
    /// and floors meet its inner face.
    /// </summary>
    public const float Wall = 0.2f;
    /// <summary>
    /// The top of a door gap; the wall above it, from 2.2 to 2.7, is filled by a lintel.
    /// </summary>
    public const float DoorHeight = 2.2f;
    /// <summary>Where the standing water's surface lies above the floor.</summary>
    public const float WaterDepth = 0.08f;
    public const string WaterTag = "Water";
    /// <summary>
    /// Ends in a space and is followed by the stretch's name, giving "Water Corridor" and "Water
    /// Cross Corridor".
    /// </summary>
    public const string WaterPrefix = "Water ";
    public const string ExitName = "Old Wing Exit";

    /// <summary>At the foot of the stairs from the school, facing up the corridor.</summary>
    public static readonly (Vector3 Position, float Yaw) PlayerStart = (new Vector3(0f, 0f, -3.2f), 0f);

    /// <summary>A loop the self-playing walk takes: up the corridor beside the fallen cabinet, along the cross corridor and back.</summary>
    public static readonly Vector3[] AutoplayRoute =
    {
        new(-0.4f, 0f, -1.5f), new(-0.4f, 0f, 29.3f), new(9f, 0f, 29.3f), new(-10.2f, 0f, 29.3f), new(-0.4f, 0f, 29.3f),
    };

    /// <summary>The flooded stretches: min and max corners on the floor.</summary>
    public static readonly (string Name, Vector3 Min, Vector3 Max)[] Flooded =
    {
        ("Corridor", new Vector3(-1.3f, 0f, 10f), new Vector3(1.3f, 0f, 18f)),
        ("Cross Corridor", new Vector3(-12f, 0f, 28f), new Vector3(-4f, 0f, 30.6f)),
    };

    /// <summary>Where a revolver and its rounds would lie: the caretaker's bench in the boiler room, the storeroom shelf.</summary>
    public static readonly Vector3 RevolverSpot = new(10.6f, 0.92f, 20.2f);
    /// <summary>
    /// Heights sit 0.02 above the surface below: 0.92 over the workbench top at 0.9, and 1.12 over
    /// the shelf top at 1.1. Moving either piece of furniture means moving these points and the
    /// revolver's.
    /// </summary>
    public static readonly Vector3[] RoundsSpots = { new(10.6f, 0.92f, 19.6f), new(-11.3f, 1.12f, 34.2f) };

    /// <summary>The five zombies: name, feet, yaw and patrol route.</summary>
    public static readonly (string Name, Vector3 Feet, float Yaw, Vector3[] Route)[] Zombies =
    {
        ("Zombie Flooded", new Vector3(0f, 0f, 15.5f), 180f, new[] { new Vector3(0f, 0f, 19.5f), new Vector3(0.2f, 0f, 11f) }),
        ("Zombie Lockers", new Vector3(-4f, 0f, 9.5f), 90f, new[] { new Vector3(-6.5f, 0f, 9.6f), new Vector3(-3f, 0f, 4.3f), new Vector3(-6.5f, 0f, 4.3f) }),
        ("Zombie Boiler", new Vector3(3f, 0f, 18.5f), 90f, new[] { new Vector3(10.3f, 0f, 18.3f), new Vector3(10.3f, 0f, 26f), new Vector3(4.8f, 0f, 26.3f), new Vector3(3f, 0f, 21f) }),
        ("Zombie Cross", new Vector3(4f, 0f, 29.3f), 90f, new[] { new Vector3(9.5f, 0f, 29.3f), new Vector3(-2f, 0f, 29.3f) }),
        ("Zombie Storeroom", new Vector3(-9.5f, 0f, 33.5f), 180f, new[] { new Vector3(-10.5f, 0f, 29.3f), new Vector3(-8.3f, 0f, 34.5f) }),
    };

    /// <summary>
    /// Made once per Build and shared by all pieces, so changing one of these materials changes
    /// each piece that uses it.
    /// </summary>
    private sealed class Palette
    {
        public readonly Material Brick = Tex("OldWing Brick", Textures.OldWingPatterns.BasementBrick, 0.62f, 0.58f, 0.52f, 1.4f);
        public readonly Material Concrete = Tex("OldWing Concrete", Textures.OldWingPatterns.WetConcrete, 0.55f, 0.55f, 0.52f, 1.6f);
        /// <summary>
        /// Same texture as the concrete, but darker and at a larger scale, so the ceiling reads as
        /// a separate surface.
        /// </summary>
        public readonly Material Ceiling = Tex("OldWing Ceiling", Textures.OldWingPatterns.WetConcrete, 0.35f, 0.35f, 0.33f, 2f);
        public readonly Material Rust = Tex("OldWing Rust", Textures.OldWingPatterns.RustMetal, 0.7f, 0.7f, 0.7f, 1f);
        public readonly Material Pipe = Tex("OldWing Pipe", Textures.OldWingPatterns.RustMetal, 0.55f, 0.52f, 0.5f, 1f);
        public readonly Material Locker = Tex("OldWing Locker", Textures.TextureNames.MetalLocker, 0.30f, 0.34f, 0.30f, 0f);
        public readonly Material Wood = Tex("OldWing Wood", Textures.TextureNames.WoodDesk, 0.32f, 0.25f, 0.18f, 1f);
        public readonly Material Water = new("OldWing Water") { Color = Material.Rgb(0.30f, 0.36f, 0.28f, 0.55f), Emission = Material.Rgb(0.025f, 0.035f, 0.028f) };
        public readonly Material Bulb = new("OldWing Bulb") { Color = Material.Rgb(1f, 0.9f, 0.7f), Emission = Material.Rgb(1f, 0.82f, 0.5f), Unlit = true };
        public readonly Material Cord = new("OldWing Cord") { Color = Material.Rgb(0.05f, 0.05f, 0.05f) };
        public readonly Material Glow = new("OldWing Boiler Glow") { Color = Material.Rgb(1f, 0.5f, 0.15f), Emission = Material.Rgb(1f, 0.38f, 0.08f), Unlit = true };
        public readonly Material Sign = new("OldWing Sign") { Color = Material.Rgb(0.2f, 0.7f, 0.3f), Emission = Material.Rgb(0.1f, 0.55f, 0.2f), Unlit = true };

        private static Material Tex(string name, string texture, float r, float g, float b, float scale)
            => new(name) { Color = Material.Rgb(r, g, b), Texture = texture, TextureScale = scale };
    }

    public static OldWingLevel Build(World world, SoundLibrary? sounds = null)
    {
        using (world.BeginLoad())
        {
            var root = world.CreateObject("OldWing");
            root.IsStatic = true;
            // Without a library from the caller the shared one is used; the sounds are needed only
            // for the locker doors.
            var b = new Builder(world, root.Transform, new Palette(), sounds ?? SoundLibrary.Shared);
            var exit = b.BuildAll();
            OldWingZones.Add(world, root.Transform);
            // Asking for the group creates it, as nothing in the build has used that name before.
            var level = new OldWingLevel { Root = root, Routes = b.Group("Routes"), Exit = exit };
            level.HidingSpots.AddRange(b.HidingSpots);
            level.WaterVolumes.AddRange(b.WaterVolumes);
            level.Lights.AddRange(b.Lights);
            return level;
        }
    }

    private sealed class Builder
    {
        private readonly World _w;
        private readonly Transform _root;
        private readonly Palette _p;
        private readonly SoundLibrary _sounds;
        /// <summary>
        /// Groups already made, by name, so pieces of one space share a parent whichever method
        /// places them.
        /// </summary>
        private readonly Dictionary<string, Transform> _groups = new();
        public readonly List<PatrolPoint> HidingSpots = new();
        public readonly List<GameObject> WaterVolumes = new();
        public readonly List<Light> Lights = new();

        public Builder(World w, Transform root, Palette p, SoundLibrary sounds) { _w = w; _root = root; _p = p; _sounds = sounds; }

        /// <summary>
        /// The spaces do not read each other's objects, only matching coordinates, so the order
        /// decides just the order of the lists. The stairs come last because their trigger is the
        /// result.
        /// </summary>
        public GameObject BuildAll()
        {
            Corridor();
            LockerRoom();
            BoilerRoom();
            CrossCorridor();
            Storeroom();
            return ExitStairs();
        }

        /// <summary>
        /// Returns the existing group or makes a static one under the root on first use.
        /// </summary>
        public Transform Group(string name)
        {
            if (_groups.TryGetValue(name, out var t)) return t;
            var go = _w.CreateObject(name, _root);
            go.IsStatic = true;
            return _groups[name] = go.Transform;
        }

        // ------------------------------------------------------------ spaces

        private void Corridor()
        {
            const string g = "Corridor";
            // The south floor stops at z 10 and the north one starts at 18, exactly where the
            // first flooded stretch begins and ends. If that table changes, change these too, or a
            // hole or overlap appears.
            Floor(g, "Floor South", new Vector3(-1.3f, 0, -5.2f), new Vector3(1.3f, 0, 10f));
            Water(g, Flooded[0]);
            Floor(g, "Floor North", new Vector3(-1.3f, 0, 18f), new Vector3(1.3f, 0, 28f));
            Ceiling(g, new Vector3(-1.5f, 0, -5.3f), new Vector3(1.5f, 0, 28f));
            // The gap from z 6 to 7.4 is the locker room's door, and the one in the east wall from
            // 21 to 22.6 is the boiler room's. Neither room builds a wall of its own on this side.
            WallZ(g, "West Wall", -1.4f, -5.3f, 27.9f, (6f, 7.4f));
            WallZ(g, "East Wall", 1.4f, -5.3f, 27.9f, (21f, 22.6f));
            WallX(g, "South Wall", -5.2f, -1.5f, 1.5f);
            // The stairs from the school come down the south end; a grille shuts them above the third step.
            for (int i = 0; i < 4; i++)
                Box(g, $"Stair {i}", new Vector3(-1.3f, 0, -5.2f + (3 - i) * 0.3f), new Vector3(1.3f, (i + 1) * 0.18f, -4.9f + (3 - i) * 0.3f), _p.Concrete, Layers.Default);
            // The bottom edge at 0.72 is level with the highest stair, 4 * 0.18, which stands
            // against the south wall.
            Box(g, "Grille", new Vector3(-1.3f, 0.72f, -4.2f), new Vector3(1.3f, 2.7f, -4.15f), _p.Rust, Layers.Walls);
            Pipe(g, "Pipe 0", new Vector3(1.05f, 2.45f, -5.2f), new Vector3(1.05f, 2.45f, 27.9f), 0.09f);
            Pipe(g, "Pipe 1", new Vector3(0.75f, 2.52f, -5.2f), new Vector3(0.75f, 2.52f, 27.9f), 0.05f);
            Pipe(g, "Pipe 2", new Vector3(-1.12f, 2.3f, -5.2f), new Vector3(-1.12f, 2.3f, 27.9f), 0.06f);
            Bulb(g, new Vector3(0f, 2.35f, -2.5f), 0.9f);
            Bulb(g, new Vector3(0f, 2.35f, 5.5f), 0.75f);
            Bulb(g, new Vector3(0f, 2.35f, 14f), 0.85f);
            Bulb(g, new Vector3(0f, 2.35f, 23.5f), 0.7f);
            // A fallen cabinet half across the flooded stretch.
            Box(g, "Fallen Cabinet", new Vector3(0.35f, 0, 12.2f), new Vector3(1.3f, 0.45f, 13.4f), _p.Rust, Layers.Prop);
        }

        private void LockerRoom()
        {
            const string g = "Locker Room";
            // Reaches x = -1.3 to run under the corridor's wall and meet its floor, so the doorway
            // has ground to walk on.
            Floor(g, "Floor", new Vector3(-8.5f, 0, 3f), new Vector3(-1.3f, 0, 11f));
            Ceiling(g, new Vector3(-8.7f, 0, 2.8f), new Vector3(-1.5f, 0, 11.2f));
            // The wall's centre line at 2.9 puts its inner face at 3.0, the edge of the floor.
            WallX(g, "South Wall", 2.9f, -8.7f, -1.4f);
            WallX(g, "North Wall", 11.1f, -8.7f, -1.4f);
            WallZ(g, "West Wall", -8.6f, 2.9f, 11.1f);
            // Lockers are 1.3 wide and stand 1.4 apart, which leaves 0.1 between them. A yaw of 90
            // turns their doors from +Z to +X, into the room.
            for (int i = 0; i < 4; i++) Locker(g, $"Locker {i}", new Vector3(-7.8f, 0, 4.1f + i * 1.4f), 90f);
            Box(g, "Bench", new Vector3(-5.2f, 0.4f, 5f), new Vector3(-4.8f, 0.46f, 9f), _p.Wood, Layers.Prop);
            Box(g, "Bench Leg 0", new Vector3(-5.1f, 0, 5.2f), new Vector3(-4.9f, 0.4f, 5.4f), _p.Rust, Layers.Prop);
            Box(g, "Bench Leg 1", new Vector3(-5.1f, 0, 8.6f), new Vector3(-4.9f, 0.4f, 8.8f), _p.Rust, Layers.Prop);
            Pipe(g, "Pipe", new Vector3(-8.35f, 2.4f, 2.9f), new Vector3(-8.35f, 2.4f, 11.1f), 0.07f);
            Bulb(g, new Vector3(-5f, 2.35f, 7f), 0.7f);
        }

        private void BoilerRoom()
        {
            const string g = "Boiler Room";
            Floor(g, "Floor", new Vector3(1.3f, 0, 17f), new Vector3(11.5f, 0, 27.8f));
            Ceiling(g, new Vector3(1.5f, 0, 16.8f), new Vector3(11.7f, 0, 27.9f));
            // Only the south and east walls are built here. The corridor's east wall closes the
            // west side, and the cross corridor's south wall closes the north.
            WallX(g, "South Wall", 16.9f, 1.4f, 11.7f);
            WallZ(g, "East Wall", 11.6f, 16.9f, 27.9f);
            // The boiler: a rusted drum on a plinth, its fire door glowing.
            Box(g, "Boiler Plinth", new Vector3(5.3f, 0, 20.6f), new Vector3(8.7f, 0.3f, 24.4f), _p.Concrete, Layers.Walls);
            // The drum stands on the 0.3 plinth and is 2.0 high, so its top is at 2.3, where the
            // flue starts.
            Drum(g, "Boiler", new Vector3(7f, 0.3f, 22.5f), 1.45f, 2.0f, _p.Rust);
            // The drum's front is at z 22.5 - 1.45 = 21.05, so this thin plate just shows through
            // it. It has no collider of its own, as the drum has its block.
            Box(g, "Fire Door", new Vector3(6.55f, 0.55f, 21.02f), new Vector3(7.45f, 1.15f, 21.06f), _p.Glow, Layers.Walls, solid: false);
            Pipe(g, "Flue", new Vector3(7f, 2.3f, 22.5f), new Vector3(7f, 2.7f, 22.5f), 0.35f);
            Pipe(g, "Boiler Pipe 0", new Vector3(8.2f, 1.6f, 23.2f), new Vector3(11.5f, 1.6f, 23.2f), 0.1f);
            Pipe(g, "Boiler Pipe 1", new Vector3(5.8f, 2.0f, 22.5f), new Vector3(5.8f, 2.0f, 27.8f), 0.08f);
            Pipe(g, "Riser", new Vector3(11.3f, 0f, 25.5f), new Vector3(11.3f, 2.7f, 25.5f), 0.12f);
            Box(g, "Workbench", new Vector3(10.1f, 0.85f, 19.2f), new Vector3(11.4f, 0.9f, 21.2f), _p.Wood, Layers.Prop);
            Box(g, "Workbench Base", new Vector3(10.2f, 0f, 19.3f), new Vector3(11.3f, 0.85f, 21.1f), _p.Rust, Layers.Prop);
            Box(g, "Coal Heap", new Vector3(2.1f, 0f, 24.8f), new Vector3(3.9f, 0.55f, 27.6f), _p.Concrete, Layers.Prop);
            // Placed about 0.8 in front of the fire door, so the light falls on the floor and
            // walls rather than starting inside the drum.
            var glow = Light(g, "Boiler Glow", new Vector3(7f, 0.9f, 20.2f), new Vector3(1f, 0.42f, 0.12f), 1.6f, 7.5f);
            Lights.Add(glow);
            Bulb(g, new Vector3(3.5f, 2.35f, 20.5f), 0.55f);
            // In the dark behind the boiler, between it and the riser.
            HidingSpot(g, "Behind The Boiler", new Vector3(9.6f, 0.9f, 25.6f), 0.9f);
        }

        private void CrossCorridor()
        {
            const string g = "Cross Corridor";
            // Covers x -12 to -4, and the dry floor takes over at -4, so the two must be changed
            // together.
            Water(g, Flooded[1]);
            Floor(g, "Floor East", new Vector3(-4f, 0, 28f), new Vector3(14f, 0, 30.6f));
            Ceiling(g, new Vector3(-12.2f, 0, 27.8f), new Vector3(14.2f, 0, 30.8f));
            // The south wall is two pieces with nothing between x -1.4 and 1.4: the main corridor
            // opens there at full height, with no lintel.
            WallX(g, "South Wall West", 27.9f, -12.2f, -1.4f);
            WallX(g, "South Wall East", 27.9f, 1.4f, 14.2f);
            // The gap from x -9 to -7.6 is the storeroom's door, which opens straight off the
            // flooded end.
            WallX(g, "North Wall", 30.7f, -12.2f, 14.2f, (-9f, -7.6f));
            WallZ(g, "West Wall", -12.1f, 27.9f, 30.7f);
            Pipe(g, "Pipe 0", new Vector3(-12.1f, 2.45f, 30.3f), new Vector3(14.1f, 2.45f, 30.3f), 0.09f);
            Pipe(g, "Pipe 1", new Vector3(-12.1f, 2.2f, 28.2f), new Vector3(14.1f, 2.2f, 28.2f), 0.05f);
            Bulb(g, new Vector3(-8.5f, 2.35f, 29.3f), 0.6f);
            Bulb(g, new Vector3(0f, 2.35f, 29.3f), 0.75f);
            Bulb(g, new Vector3(7f, 2.35f, 29.3f), 0.7f);
            // Dead end behind a stack of crates: a place to crouch out of sight.
            Box(g, "Crates", new Vector3(-12f, 0, 28f), new Vector3(-11f, 1.1f, 29f), _p.Wood, Layers.Prop);
            // The crates fill z 28 to 29 along the west wall, so the spot lies between them and
            // the north wall.
            HidingSpot(g, "Behind The Crates", new Vector3(-11.4f, 0.9f, 29.8f), 0.7f);
        }

        private void Storeroom()
        {
            const string g = "Storeroom";
            // Starts at z 30.6, where the cross corridor's floor ends, and so runs under their
            // shared wall. That wall belongs to the cross corridor; the storeroom adds only the
            // other three.
            Floor(g, "Floor", new Vector3(-12f, 0, 30.6f), new Vector3(-6f, 0, 36f));
            Ceiling(g, new Vector3(-12.2f, 0, 30.6f), new Vector3(-5.8f, 0, 36.2f));
            WallZ(g, "West Wall", -12.1f, 30.7f, 36.1f);
            WallZ(g, "East Wall", -5.9f, 30.7f, 36.1f);
            WallX(g, "North Wall", 36.1f, -12.2f, -5.8f);
            Box(g, "Shelf", new Vector3(-11.95f, 0, 32.6f), new Vector3(-11.1f, 1.1f, 35.6f), _p.Wood, Layers.Prop);
            // A yaw of 270 faces these west, into the room, as they stand along the east wall.
            for (int i = 0; i < 2; i++) Locker(g, $"Locker {i}", new Vector3(-6.7f, 0, 32.2f + i * 1.4f), 270f);
            Bulb(g, new Vector3(-9f, 2.35f, 33.5f), 0.55f);
        }

        /// <summary>
        /// Closes the east end of the cross corridor, which leaves that wall out, and returns the
        /// trigger object that ends the level.
        /// </summary>
        private GameObject ExitStairs()
        {
            const string g = "Exit Stairs";
            WallZ(g, "East Wall", 14.1f, 27.9f, 30.7f);
            // Concrete steps up to a door at the top; the way out is at their foot.
            for (int i = 0; i < 5; i++)
                Box(g, $"Step {i}", new Vector3(11.8f + i * 0.45f, 0, 28f), new Vector3(14f, (i + 1) * 0.2f, 30.6f), _p.Concrete, Layers.Default);
            // Its foot at 1.0 matches the top step, 5 * 0.2. It has no collider; the wall right
            // behind it does the blocking.
            Box(g, "Door Up", new Vector3(14f, 1f, 28.7f), new Vector3(14.05f, 3.1f, 29.9f), _p.Rust, Layers.Walls, solid: false);
            Box(g, "Exit Sign", new Vector3(13.95f, 2.35f, 28.95f), new Vector3(14f, 2.55f, 29.65f), _p.Sign, Layers.Walls, solid: false);
            Lights.Add(Light(g, "Exit Light", new Vector3(13.3f, 2.2f, 29.3f), new Vector3(0.5f, 0.85f, 0.55f), 0.8f, 5f));
            var exit = _w.CreateObject(ExitName, new Vector3(11.6f, 1f, 29.3f), Group(g));
            exit.Layer = Layers.Trigger;
            // The box covers x 11.0 to 12.2 and the corridor's full width of 2.6, so the player
            // meets it before the first step at 11.8 and cannot walk round it.
            exit.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.2f, 2f, 2.6f); c.IsTrigger = true; });
            exit.AddComponent<OldWingExit>();
            return exit;
        }

        // ------------------------------------------------------------ pieces

        private GameObject Obj(string group, string name, Vector3 at)
        {
            var go = _w.CreateObject(name, Group(group));
            // Set as a world position after parenting, so the room methods can give level
            // coordinates whatever group the object is in.
            go.Transform.Position = at;
            return go;
        }

        private void Box(string group, string name, Vector3 a, Vector3 b, Material m, int layer, bool solid = true)
        {
            // The corners may come in either order; sorting them keeps each side of the size from
            // going negative.
            var min = Vector3.Min(a, b);
            var max = Vector3.Max(a, b);
            var go = Obj(group, name, (min + max) * 0.5f);
            go.IsStatic = true;
            go.Layer = layer;
            var r = go.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Cube;
            r.Size = max - min;
            r.Material = m;
            // The collider takes the same size as the mesh. With solid false the piece is only
            // seen, and the player passes through it.
            if (solid) go.AddComponent<BoxCollider>().Size = max - min;
        }

        private void Floor(string group, string name, Vector3 a, Vector3 b, string tag = "Floor", Material? m = null)
        {
            // The slab is thickened downwards by 0.2, so its top stays at the height given and
            // feet rest at 0.
            var min = Vector3.Min(a, b) - new Vector3(0, 0.2f, 0);
            var max = Vector3.Max(a, b);
            var go = Obj(group, name, (min + max) * 0.5f);
            go.IsStatic = true;
            go.Tag = tag;
            var r = go.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Cube;
            r.Size = max - min;
            r.Material = m ?? _p.Concrete;
            go.AddComponent<BoxCollider>().Size = max - min;
            // Separate from the object's own tag: that one says "Floor" or "Water", this one holds
            // the name of the space.
            go.AddComponent<CustomTag>(t => { t.Tag = group; t.aiFloorType = AIFloor.Normal; });
        }

        /// <summary>A flooded floor tagged "Water", the dark water over it and the trigger volume that marks wading.</summary>
        private void Water(string group, (string Name, Vector3 Min, Vector3 Max) area)
        {
            // Unlike the boxes, the surface and volume below take Max minus Min directly, so an
            // area's corners must be given in order.
            Floor(group, "Flooded Floor", area.Min, area.Max, WaterTag);
            var top = area.Max with { Y = WaterDepth };
            // The height is overwritten after averaging, so the thin sheet is centred at 0.08
            // rather than at half of it. It has no collider: walkers go through it and stand on
            // the floor beneath.
            var surface = Obj(group, "Water Surface", ((area.Min + top) * 0.5f) with { Y = WaterDepth });
            surface.IsStatic = true;
            var r = surface.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Cube;
            r.Size = new Vector3(area.Max.X - area.Min.X, 0.01f, area.Max.Z - area.Min.Z);
            r.Material = _p.Water;
            r.CastShadows = false;
            // Centred at 0.6 and 1.2 high, the trigger reaches from the floor to 1.2, so wading is
            // noticed at the legs.
            var volume = Obj(group, WaterPrefix + area.Name, ((area.Min + area.Max) * 0.5f) with { Y = 0.6f });
            volume.Tag = WaterTag;
            volume.Layer = Layers.Water;
            volume.AddComponent<BoxCollider>(c => { c.Size = new Vector3(area.Max.X - area.Min.X, 1.2f, area.Max.Z - area.Min.Z); c.IsTrigger = true; });
            WaterVolumes.Add(volume);
        }

        private void Ceiling(string group, Vector3 a, Vector3 b)
        {
            // Only X and Z of the corners count; the slab always lies from 2.7 to 2.9.
            var min = new Vector3(MathF.Min(a.X, b.X), CeilingHeight, MathF.Min(a.Z, b.Z));
            var max = new Vector3(MathF.Max(a.X, b.X), CeilingHeight + 0.2f, MathF.Max(a.Z, b.Z));
            var go = Obj(group, "Ceiling", (min + max) * 0.5f);
            go.IsStatic = true;
            go.Layer = Layers.Walls;
            var r = go.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Cube;
            r.Size = max - min;
            r.Material = _p.Ceiling;
            go.AddComponent<BoxCollider>().Size = max - min;
            // Leaves the slab out of the navigation mesh, so its top is not taken for a floor.
            go.AddComponent<NavMeshModifier>().IgnoreFromBuild = true;
        }

        /// <summary>A wall along X at <paramref name="z"/> from x0 to x1, with door gaps (x from, x to).</summary>
        private void WallX(string group, string name, float z, float x0, float x1, params (float From, float To)[] gaps)
            => WallPieces(group, name, x0, x1, gaps, (a, b, y0, y1) => Box(group, name, new Vector3(a, y0, z - Wall / 2), new Vector3(b, y1, z + Wall / 2), _p.Brick, Layers.Walls));

        /// <summary>A wall along Z at <paramref name="x"/> from z0 to z1, with door gaps (z from, z to).</summary>
        private void WallZ(string group, string name, float x, float z0, float z1, params (float From, float To)[] gaps)
            => WallPieces(group, name, z0, z1, gaps, (a, b, y0, y1) => Box(group, name, new Vector3(x - Wall / 2, y0, a), new Vector3(x + Wall / 2, y1, b), _p.Brick, Layers.Walls));

        /// <summary>
        /// Cuts a wall into full-height pieces between the gaps and a lintel over each gap, and
        /// hands each span to the caller's piece function. The corridor's west wall from -5.3 to
        /// 27.9 with a gap from 6 to 7.4 becomes -5.3 to 6, a lintel over 6 to 7.4, and 7.4 to
        /// 27.9. Gaps must lie inside the wall and not overlap, as neither is checked.
        /// </summary>
        private static void WallPieces(string group, string name, float start, float end, (float From, float To)[] gaps, Action<float, float, float, float> piece)
        {
            float cursor = start;
            // The cursor only moves forward, so the gaps are taken from the lowest up, in whatever
            // order they were passed.
            foreach (var (from, to) in gaps.OrderBy(g => g.From))
            {
                // Skipped when a gap starts right at the cursor, which avoids a piece of no width.
                if (from > cursor) piece(cursor, from, 0f, CeilingHeight);
                piece(from, to, DoorHeight, CeilingHeight);
                cursor = to;
            }
            if (end > cursor) piece(cursor, end, 0f, CeilingHeight);
        }

        /// <summary>A pipe between two points on one axis.</summary>
        private void Pipe(string group, string name, Vector3 a, Vector3 b, float radius)
        {
            var d = b - a;
            var go = Obj(group, name, (a + b) * 0.5f);
            go.IsStatic = true;
            // The cylinder's length runs along Y, so a pipe along Z is tipped about X and one
            // along X about Z. A vertical one, such as the riser, matches neither test and stays
            // upright.
            if (MathF.Abs(d.Z) > MathF.Abs(d.Y) && MathF.Abs(d.Z) >= MathF.Abs(d.X)) go.Transform.Rotation = MathUtil.Euler(90f, 0, 0);
            else if (MathF.Abs(d.X) > MathF.Abs(d.Y)) go.Transform.Rotation = MathUtil.Euler(0, 0, 90f);
            // Scale is set in the cylinder's own axes: twice the radius across and the distance
            // between the ends along Y. Pipes get no collider.
            go.Transform.LocalScale = new Vector3(radius * 2f, d.Length(), radius * 2f);
            var r = go.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Cylinder;
            r.Material = _p.Pipe;
            r.CastShadows = false;
        }

        /// <summary>
        /// Takes the centre of the foot rather than the middle, so the drum is raised by half its
        /// height to stand on it.
        /// </summary>
        private void Drum(string group, string name, Vector3 foot, float radius, float height, Material m)
        {
            var go = Obj(group, name, foot + new Vector3(0, height / 2f, 0));
            go.IsStatic = true;
            go.Layer = Layers.Walls;
            go.Transform.LocalScale = new Vector3(radius * 2f, height, radius * 2f);
            var r = go.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Cylinder;
            r.Material = m;
            // Squared off for the walkers' mesh: a box inside the drum's round.
            var block = Obj(group, name + " Block", foot + new Vector3(0, height / 2f, 0));
            // An object of its own, since the drum's is scaled; here the collider's size is in
            // plain level units.
            block.IsStatic = true;
            block.Layer = Layers.Walls;
            // For the boiler this is 2.61 across against the drum's 2.9. The flat sides lie 0.145
            // inside the round, while the corners reach about 1.85 from the centre.
            block.AddComponent<BoxCollider>().Size = new Vector3(radius * 1.8f, height, radius * 1.8f);
        }

        /// <summary>A bare bulb on a cord with its light.</summary>
        private void Bulb(string group, Vector3 at, float intensity)
        {
            // With the bulb at 2.35 the cord is 0.35 long and centred at 2.575, so it runs from
            // 2.40 to 2.75. The extra 0.05 lifts it off the bulb's centre and sinks its top into
            // the ceiling.
            var cord = Obj(group, "Bulb Cord", new Vector3(at.X, (at.Y + CeilingHeight) / 2f + 0.05f, at.Z));
            var cr = cord.AddComponent<MeshRenderer>();
            cr.Shape = MeshShape.Cube;
            cr.Size = new Vector3(0.015f, CeilingHeight - at.Y, 0.015f);
            cr.Material = _p.Cord;
            cr.CastShadows = false;
            var bulb = Obj(group, "Bulb", at);
            bulb.Transform.LocalScale = new Vector3(0.09f, 0.12f, 0.09f);
            var br = bulb.AddComponent<MeshRenderer>();
            br.Shape = MeshShape.Sphere;
            br.Material = _p.Bulb;
            br.CastShadows = false;
            // The light hangs 0.12 below the bulb's centre, clear of the small sphere.
            Lights.Add(Light(group, "Bulb Light", at - new Vector3(0, 0.12f, 0), new Vector3(1f, 0.78f, 0.5f), intensity, 7.5f));
        }

        /// <summary>
        /// Does not add the light to Lights; each caller does that, and a light left out would not
        /// reach the returned level.
        /// </summary>
        private Light Light(string group, string name, Vector3 at, Vector3 colour, float intensity, float range)
        {
            var l = Obj(group, name, at).AddComponent<Light>();
            l.Type = LightType.Point;
            l.Color = colour;
            l.Intensity = intensity;
            l.Range = range;
            return l;
        }

        /// <summary>A locker the player can hide in, facing <paramref name="yaw"/>; a hiding spot stands inside it.</summary>
        private void Locker(string group, string name, Vector3 feet, float yaw)
        {
            // The locker is 1.3 square and 2.35 high, measured from the centre of its foot.
            const float half = 0.65f, panel = 0.05f, h = 2.35f;
            var body = Obj(group, name, feet);
            body.IsStatic = true;
            body.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
            // Panels are placed by their centres, so 0.625 puts their outer faces at 0.65.
            float edge = half - panel / 2f, full = half * 2f;
            void Panel(string n, Vector3 c, Vector3 s)
            {
                var go = _w.CreateObject(n, body.Transform);
                go.IsStatic = true;
                go.Layer = Layers.Walls;
                // Local to the body, which has already been moved and turned, so the panels follow
                // its yaw.
                go.Transform.LocalPosition = c;
                var r = go.AddComponent<MeshRenderer>();
                r.Shape = MeshShape.Cube;
                r.Size = s;
                r.Material = _p.Locker;
                go.AddComponent<BoxCollider>().Size = s;
            }
            Panel("Side L", new Vector3(-edge, h / 2f, 0f), new Vector3(panel, h, full));
            Panel("Side R", new Vector3(edge, h / 2f, 0f), new Vector3(panel, h, full));
            Panel("Back", new Vector3(0f, h / 2f, -edge), new Vector3(full, h, panel));
            Panel("Top", new Vector3(0f, h - panel / 2f, 0f), new Vector3(full, panel, full));
            // Starts at the left front corner, on the open +Z side. The leaf is as wide as the
            // locker and 2.3 high, so it ends beneath the top panel.
            LockerBuilder.LockerDoor(_w, body.Transform, new Vector3(-half, 0f, edge), new LeafSize(full, h - panel, 0.04f), _sounds, _p.Locker);
            var inside = _w.CreateObject("Locker Floor", body.Transform);
            inside.IsStatic = true;
            inside.Tag = "Floor";
            inside.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
            // A thin floor of 1.2 by 1.2 between the panels, its top 0.02 above the room's floor.
            // Standing in the locker therefore means standing on this piece, with its own floor
            // type.
            inside.AddComponent<BoxCollider>().Size = new Vector3(full - panel * 2f, 0.02f, full - panel * 2f);
            inside.AddComponent<CustomTag>(t => { t.Tag = name; t.aiFloorType = AIFloor.Locker; });
            // Given in level coordinates, but right above the foot's centre, so the yaw makes no
            // difference. The radius of 0.55 stays inside the panels, whose inner faces are 0.6
            // away.
            HidingSpot(group, name + " Inside", feet + new Vector3(0, 0.9f, 0), 0.55f);
        }

        /// <summary>
        /// Places the point and lists it in one step, so a spot made this way always reaches the
        /// returned level.
        /// </summary>
        private void HidingSpot(string group, string name, Vector3 at, float radius)
        {
            var spot = Obj(group, name, at).AddComponent<PatrolPoint>();
            spot.radius = radius;
            HidingSpots.Add(spot);
        }
    }
}
