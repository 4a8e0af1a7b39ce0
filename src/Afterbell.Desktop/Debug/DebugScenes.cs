/*
 * Registers the debug scenes by name and builds two of them from plain boxes. Install is the entry
 * point: it adds the corridor, the box hall and the school with an enemy, and lets the other debug
 * scene classes add theirs. Both local builders hang their geometry under one root, using Mat for
 * materials and Box for drawn blocks, then add lights and a camera tagged MainCamera. That camera
 * carries a CameraDolly, which takes its start pose once and afterwards derives each frame's pose
 * from the game time.
 */
using System.Numerics;
using Afterbell.Content.Textures;
using Afterbell.Engine;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// Scenes for looking at the renderer on its own: a short lit corridor with classroom doors and signs,
/// and a hall of a few thousand boxes for measuring speed.
/// </summary>
public static class DebugScenes
{
    /// <summary>
    /// These strings are the keys the scenes are registered under, in the same "debug-" style as
    /// the camera moments, so a new name must not repeat one of those.
    /// </summary>
    public const string Corridor = "debug-corridor";
    public const string Boxes = "debug-boxes";
    /// <summary>The school with her standing between the player and the monitors at the start, patrolling from there.</summary>
    public const string SchoolWithEnemy = "debug-school-enemy";

    public static void Install(World world)
    {
        // Only the builder is handed over here, and it receives the world to fill as its argument.
        world.Scenes.Register(Corridor, BuildCorridor);
        world.Scenes.Register(Boxes, BuildBoxes);
        CameraSequenceScenes.Install(world);
        ExitScenes.Install(world);
        GlassScenes.Install(world);
        ScareScenes.Install(world);
        OrbitScene.Install(world);
        HandScenes.Install(world);
        LabelScenes.Install(world);
        WaterScenes.Install(world);
        LanguageScenes.Install(world);
        ExamineScenes.Install(world);
        PowerScenes.Install(world);
        OldWingScenes.Install(world);
        FigureScenes.Install(world);
        world.Scenes.Register(SchoolWithEnemy, w =>
        {
            // The school is built without its own enemy so that the one added next stands at a
            // chosen spot. She is set active here, unlike in the camera moments, which switch her
            // off.
            Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
            var her = Afterbell.Content.Enemy.EnemyBuilder.Build(w, new Vector3(4.5f, 0f, -8.2f), 0f);
            her.isActive = true;
        });
    }

    /// <summary>
    /// The texture name doubles as the material name. Alpha is fixed at 1, so a see-through
    /// material has to be written out, as the corridor's glass is.
    /// </summary>
    private static Material Mat(string texture, float scale, float r = 1, float g = 1, float b = 1)
        => new(texture) { Texture = texture, TextureScale = scale, Color = new Vector4(r, g, b, 1) };

    /// <summary>
    /// Takes the centre and the full size, not half extents: a floor 0.1 thick centred at y -0.05
    /// has its top at 0. Only a MeshRenderer is added here, and the object is returned so that a
    /// caller can tag it.
    /// </summary>
    private static GameObject Box(World w, Transform parent, string name, Vector3 centre, Vector3 size, Material m, int layer = Layers.Default)
    {
        var go = w.CreateObject(name, centre, parent);
        go.Layer = layer;
        go.AddComponent<MeshRenderer>(r => { r.Size = size; r.Material = m; });
        return go;
    }

    private static void BuildCorridor(World w)
    {
        var root = w.CreateObject("DebugCorridor").Transform;
        var floor = Mat(TextureNames.HallTiles, 1.2f);
        var plaster = Mat(TextureNames.Plaster, 2f);
        var dado = Mat(TextureNames.PlasterLower, 1.2f);
        var ceiling = Mat(TextureNames.CeilingTiles, 1.2f);
        var door = Mat(TextureNames.WoodDoor, 0f);
        var locker = Mat(TextureNames.MetalLocker, 0f);
        var frame = Mat(TextureNames.MetalDark, 1f);
        var board = Mat(TextureNames.Chalkboard, 0f);
        var glass = new Material("glass") { Texture = TextureNames.Glass, TextureScale = 0f, Color = new(1, 1, 1, 0.5f) };
        var lampGlass = new Material("lamp") { Color = new(0.9f, 0.9f, 0.85f, 1), Emission = new(0.9f, 0.88f, 0.8f, 1), Unlit = true };
        var desk = Mat(TextureNames.WoodDesk, 1f);
        var vent = Mat(TextureNames.Vent, 0f);
        var brick = Mat(TextureNames.Brick, 2f);

        // The corridor is 40 long, 3.2 wide (half is measured from the middle line) and 3 high;
        // nearly all positions below derive from these.
        const float len = 40f, half = 1.6f, h = 3f;
        Box(w, root, "Floor", new(0, -0.05f, len / 2), new(half * 2, 0.1f, len), floor).Tag = "Floor";
        Box(w, root, "Ceiling", new(0, h + 0.05f, len / 2), new(half * 2, 0.1f, len), ceiling);
        foreach (int side in new[] { -1, 1 })
        {
            // Plaster covers y 1.2 to 3.0 and the dado 0 to 1.2, so they meet without overlap. The
            // dado's inner face lies at 1.58 against the wall's 1.6, which makes it stand out by
            // 0.02.
            Box(w, root, "Wall", new(side * (half + 0.05f), h / 2 + 0.6f, len / 2), new(0.1f, h - 1.2f, len), plaster);
            Box(w, root, "Dado", new(side * (half + 0.04f), 0.6f, len / 2), new(0.12f, 1.2f, len), dado);
            for (int i = 0; i < 4; i++)
            {
                // Doors stand at z 5, 14, 23 and 32. The 9 between them leaves room for the
                // lockers, whose last edge is 2.72 past the door's centre.
                float z = 5f + i * 9f;
                var d = Box(w, root, "ClassDoor", new(side * (half - 0.02f), 1.05f, z), new(0.06f, 2.1f, 1f), door);
                Box(w, root, "DoorFrame", new(side * (half - 0.02f), 2.15f, z), new(0.1f, 0.1f, 1.2f), frame);
                // The door's inner face is at 1.55 from the middle, and the pane fills 1.55 to
                // 1.53, so it lies on the door instead of being buried in it.
                Box(w, root, "DoorGlass", new(side * (half - 0.06f), 1.55f, z), new(0.02f, 0.5f, 0.3f), glass);
                var sign = w.CreateObject("Sign", new(side * (half - 0.08f), 2.45f, z), root);
                // The sign's readable side (-Z) faces into the corridor.
                sign.Transform.Rotation = MathUtil.Euler(0, side * 90f, 0);
                // The letter follows the door's position and the number its side: the first door
                // on the negative side is A1, the third on the positive side C2.
                string room = $"{(char)('A' + i)}{(side < 0 ? 1 : 2)}";
                sign.AddComponent<TextMesh>(t => { t.Text = room; t.CharacterSize = 0.12f; t.Color = new(0.08f, 0.08f, 0.08f, 1); t.Background = new(0.82f, 0.8f, 0.72f, 1); });
                for (int k = 0; k < 3; k++)
                    Box(w, root, "locker", new(side * (half - 0.25f), 0.95f, z + 1.6f + k * 0.45f), new(0.5f, 1.9f, 0.44f), locker);
            }
        }
        Box(w, root, "EndWall", new(0, h / 2, len), new(half * 2, h, 0.1f), brick);
        // The end wall's near face is at len - 0.05. Board and vent are 0.04 thick and centred at
        // len - 0.07, so their backs touch it exactly.
        Box(w, root, "Board", new(0, 1.6f, len - 0.07f), new(2.4f, 1.1f, 0.04f), board);
        Box(w, root, "Vent", new(1.0f, 2.6f, len - 0.07f), new(0.5f, 0.3f, 0.04f), vent);
        Box(w, root, "Desk", new(-0.6f, 0.38f, len - 2.5f), new(1.2f, 0.05f, 0.6f), desk);
        var exit = w.CreateObject("ExitSign", new(0, 2.6f, len - 0.09f), root);
        exit.AddComponent<TextMesh>(t => { t.Text = "EXIT"; t.CharacterSize = 0.09f; t.Color = new(0.9f, 0.15f, 0.1f, 1); t.Background = new(0.05f, 0.05f, 0.05f, 1); });

        for (int i = 0; i < 5; i++)
        {
            // Lamps hang at z 3, 11.5, 20, 28.5 and 37. Numbers 0, 2 and 4 get intensity 1.1,
            // while 1 and 3 keep a faint 0.25.
            float z = 3f + i * 8.5f;
            Box(w, root, "Lamp", new(0, h - 0.03f, z), new(0.3f, 0.04f, 1.2f), lampGlass);
            var light = w.CreateObject("LampLight", new(0, h - 0.25f, z), root);
            // Every other lamp is out: the corridor lives from pools of light.
            light.AddComponent<Light>(l => { l.Range = 7f; l.Intensity = i % 2 == 0 ? 1.1f : 0.25f; l.Color = new(1f, 0.93f, 0.8f); });
        }
        var spot = w.CreateObject("Spot", new(0.8f, 2.8f, len - 4f), root);
        spot.Transform.Rotation = MathUtil.Euler(40, 0, 0);
        spot.AddComponent<Light>(l => { l.Type = LightType.Spot; l.SpotAngle = 50; l.Range = 9f; l.Intensity = 1.4f; l.Color = new(0.6f, 0.7f, 1f); });

        var cam = w.CreateObject("DebugCamera", new Vector3(0.35f, 1.6f, 0.8f));
        cam.Tag = "MainCamera";
        cam.Transform.Rotation = MathUtil.Euler(4, 6, 0);
        cam.AddComponent<Camera>(c => c.FieldOfView = 60);
        cam.AddComponent<CameraDolly>(d => d.Speed = 0.5f);
    }

    private static void BuildBoxes(World w)
    {
        var root = w.CreateObject("DebugBoxes").Transform;
        var mats = new[] { Mat(TextureNames.Concrete, 1f), Mat(TextureNames.Brick, 1.5f), Mat(TextureNames.MetalLocker, 0f), Mat(TextureNames.WoodDesk, 1f) };
        Box(w, root, "Floor", new(0, -0.05f, 30), new(60, 0.1f, 60), Mat(TextureNames.FloorTiles, 1.2f));
        int n = 0;
        for (int x = -25; x <= 25; x++)
            for (int z = 2; z <= 60; z++)
            {
                // Heights come from the grid position, not from chance, so each run draws the same
                // scene and timings can be compared. The mask keeps 0 to 7 even for negative sums:
                // x -25, z 2 gives -741, masked to 3, hence 1.05. The range is 0.3 to 2.05.
                float hgt = 0.3f + ((x * 31 + z * 17) & 7) * 0.25f;
                // Half the height as centre puts each crate on the floor. The counter cycles
                // through the four materials and ends at 3009 (51 by 59), the figure logged below,
                // which leaves out the floor.
                Box(w, root, "Crate", new(x, hgt / 2, z), new(0.6f, hgt, 0.6f), mats[n++ % mats.Length]);
            }
        for (int i = 0; i < 24; i++)
        {
            // Six columns 9 apart by four rows 14 apart, at a height of 3, above the tallest
            // crate. The log text below states 24 as a literal, so it must change with this loop.
            var l = w.CreateObject("Light", new(-22 + (i % 6) * 9f, 3f, 4 + (i / 6) * 14f), root);
            l.AddComponent<Light>(c => { c.Range = 10f; c.Intensity = 1.3f; });
        }
        var cam = w.CreateObject("DebugCamera", new Vector3(0, 2.2f, -2f));
        cam.Tag = "MainCamera";
        cam.Transform.Rotation = MathUtil.Euler(12, 0, 0);
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraDolly>(d => d.Speed = 1.5f);
        w.Log.Info($"Debug boxes: {n} boxes, 24 lights.");
    }
}

/// <summary>Walks the debug camera slowly forward with a gentle sway, so a run shows motion.</summary>
public sealed class CameraDolly : Component
{
    public float Speed = 1f;
    private Vector3 _start;
    private Quaternion _rot;

    protected override void Start()
    {
        // Update overwrites the transform, so the pose set by the scene builder has to be saved
        // first.
        _start = Transform.Position;
        _rot = Transform.Rotation;
    }

    protected override void Update()
    {
        float t = Time.Time;
        // The position is worked out from the start, not added up per frame, so the frame rate
        // does not alter the path. It follows the fixed Forward axis, whatever way the camera
        // looks. The sideways sway reaches 0.15 and repeats about every 9 seconds.
        Transform.Position = _start + MathUtil.Forward * (Speed * t) + MathUtil.Right * (0.15f * MathF.Sin(t * 0.7f));
        // The yaw swings 8 degrees either way in about 15.7 seconds. Multiplied on the left, it is
        // applied after the start rotation, so the camera turns about the upright axis and keeps
        // its downward tilt.
        Transform.Rotation = MathUtil.Euler(0, 8f * MathF.Sin(t * 0.4f), 0) * _rot;
    }
}
