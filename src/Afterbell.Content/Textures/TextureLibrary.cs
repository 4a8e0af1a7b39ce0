/*
 * Ties each texture name to a canvas size and a paint routine, and paints on request. A
 * hand-written table is joined once, at type initialisation, with icon families whose names come
 * from the item classes, and the resulting array answers every lookup. Generate finds a recipe by
 * name and runs it on a new canvas seeded from that name; GenerateAll does this for the whole
 * array on several threads. Painted images are not kept here, so a repeated call paints again.
 * Because painters can run side by side, a paint routine must not write to state shared with
 * another.
 */
namespace Afterbell.Content.Textures;

/// <summary>
/// Generates every texture the levels name, procedurally and the same on every run (no files to ship).
/// The host uploads the images once at start.
/// </summary>
public static class TextureLibrary
{
    /// <summary>
    /// Size is the edge of a square canvas in pixels. Two entries may share a painter, as the two
    /// key icons do, and still get different seeds because the seed comes from the name.
    /// HudPatterns.Tile is called while this table is built and returns the painter, whereas the
    /// digit and mouse lambdas run only when painted.
    /// </summary>
    private static readonly (string Name, int Size, Action<Canvas> Paint)[] Painted =
    {
        (TextureNames.FloorTiles, 512, SurfacePatterns.FloorTiles),
        (TextureNames.HallTiles, 512, SurfacePatterns.HallTiles),
        (TextureNames.WoodFloor, 512, SurfacePatterns.WoodFloor),
        (TextureNames.Plaster, 256, SurfacePatterns.Plaster),
        (TextureNames.PlasterLower, 256, SurfacePatterns.PlasterLower),
        (TextureNames.CeilingTiles, 256, SurfacePatterns.CeilingTiles),
        (TextureNames.Concrete, 256, SurfacePatterns.Concrete),
        (TextureNames.Brick, 256, SurfacePatterns.Brick),
        (OldWingPatterns.BasementBrick, 256, OldWingPatterns.Brick), (OldWingPatterns.WetConcrete, 256, OldWingPatterns.Concrete), (OldWingPatterns.RustMetal, 128, OldWingPatterns.Rust),
        (ZombiePatterns.Body, 512, ZombiePatterns.Paint),
        (TextureNames.WoodDoor, 256, ObjectPatterns.WoodDoor),
        (TextureNames.WoodDesk, 256, ObjectPatterns.WoodDesk),
        (TextureNames.MetalLocker, 256, ObjectPatterns.MetalLocker),
        (TextureNames.MetalDark, 256, ObjectPatterns.MetalDark),
        (TextureNames.Chalkboard, 512, ObjectPatterns.Chalkboard),
        (TextureNames.Glass, 256, ObjectPatterns.Glass),
        (TextureNames.Vent, 256, ObjectPatterns.Vent),
        (TextureNames.BoardSlot, 256, BoardPatterns.Blank),
        (TextureNames.TubeFlicker, 512, FlipBookPatterns.Tube),
        (TextureNames.BoardDigit(0), 256, c => BoardPatterns.Digit(c, 0)),
        (TextureNames.BoardDigit(1), 256, c => BoardPatterns.Digit(c, 1)),
        (TextureNames.BoardDigit(2), 256, c => BoardPatterns.Digit(c, 2)),
        (TextureNames.BoardDigit(3), 256, c => BoardPatterns.Digit(c, 3)),
        (TextureNames.BoardDigit(4), 256, c => BoardPatterns.Digit(c, 4)),
        (TextureNames.BoardDigit(5), 256, c => BoardPatterns.Digit(c, 5)),
        (TextureNames.BoardDigit(6), 256, c => BoardPatterns.Digit(c, 6)),
        (TextureNames.BoardDigit(7), 256, c => BoardPatterns.Digit(c, 7)),
        (TextureNames.BoardDigit(8), 256, c => BoardPatterns.Digit(c, 8)),
        (TextureNames.BoardDigit(9), 256, c => BoardPatterns.Digit(c, 9)),
        ("Slot_Empty", 64, HudPatterns.SlotEmpty),
        ("Slot_Item", 64, HudPatterns.SlotItem),
        ("Slot_Mask", 64, HudPatterns.SlotMask),
        ("Icon_Warning", 64, HudPatterns.Warning),
        ("Icon_Key", 64, HudPatterns.Key),
        ("Icon_ExitKey", 64, HudPatterns.Key),
        ("Mouse0", 64, c => HudPatterns.Mouse(c, 0)),
        ("Mouse1", 64, c => HudPatterns.Mouse(c, 1)),
        ("Mouse2", 64, c => HudPatterns.Mouse(c, 2)),
        ("Icon_Flashlight", 64, HudPatterns.Tile(Canvas.Rgb(0.75f, 0.75f, 0.7f))),
        ("Icon_Lantern", 64, HudPatterns.Tile(Canvas.Rgb(0.85f, 0.6f, 0.25f))),
        ("Icon_Candle", 64, HudPatterns.Tile(Canvas.Rgb(0.92f, 0.88f, 0.7f))),
        ("Icon_Battery", 64, HudPatterns.Tile(Canvas.Rgb(0.35f, 0.6f, 0.35f))),
        ("Icon_Oil", 64, HudPatterns.Tile(Canvas.Rgb(0.55f, 0.45f, 0.2f))),
        ("Icon_FirstAidKit", 64, HudPatterns.Tile(Canvas.Rgb(0.85f, 0.2f, 0.2f))),
        ("Icon_Bandage", 64, HudPatterns.Tile(Canvas.Rgb(0.9f, 0.85f, 0.8f))),
        ("Icon_Painkillers", 64, HudPatterns.Tile(Canvas.Rgb(0.6f, 0.7f, 0.9f))),
        ("Icon_Revolver", 64, HudPatterns.Tile(Canvas.Rgb(0.4f, 0.4f, 0.42f))),
        ("Icon_Rounds", 64, HudPatterns.Tile(Canvas.Rgb(0.75f, 0.62f, 0.3f))),
        ("Icon_Save", 64, HudPatterns.Tile(Canvas.Rgb(0.8f, 0.8f, 0.8f))),
    };

    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay below Painted and above Names;
    /// moved above Painted it would read null. ToArray runs the icon queries once, here, so later
    /// lookups never ask the item classes again.
    /// </summary>
    private static readonly (string Name, int Size, Action<Canvas> Paint)[] Recipes = Painted.Concat(BatteryIcons()).Concat(OilIcons()).Concat(WaxIcons()).Concat(Afterbell.Content.Hud.ReticlePatterns.Textures()).Concat(FigurePatterns.Recipes()).ToArray();

    /// <summary>
    /// The position in AllSprites decides the level drawn: index 0 paints 0, index 3 paints 15.
    /// Reordering or inserting sprite names there changes which picture each name gets.
    /// </summary>
    private static IEnumerable<(string, int, Action<Canvas>)> BatteryIcons() =>
        Afterbell.Game.Items.BatteryLevels.AllSprites().Select((name, i) => (name, 64, (Action<Canvas>)(c => HudPatterns.Battery(c, i * 5))));

    // Looked up by resource path, in steps of the lantern's and the candle's icons.
    private static IEnumerable<(string, int, Action<Canvas>)> OilIcons() =>
        Afterbell.Game.Items.LanternItem.AllSprites().Select((name, i) => (name, 64, (Action<Canvas>)(c => HudPatterns.Oil(c, i * Afterbell.Game.Items.LanternItem.IconStep))));

    /// <summary>
    /// Same scheme as the oil icons, with the candle's own step, so a changed IconStep moves the
    /// painted levels along with it.
    /// </summary>
    private static IEnumerable<(string, int, Action<Canvas>)> WaxIcons() =>
        Afterbell.Game.Items.CandleItem.AllSprites().Select((name, i) => (name, 64, (Action<Canvas>)(c => HudPatterns.CandleWax(c, i * Afterbell.Game.Items.CandleItem.IconStep))));

    public static IReadOnlyList<string> Names { get; } = Recipes.Select(r => r.Name).ToArray();

    /// <summary>
    /// Names are compared exactly, case included, so "Brick" does not match "brick".
    /// </summary>
    public static bool Contains(string name) => Recipes.Any(r => r.Name == name);

    /// <summary>The edge length in pixels a texture is painted at; 0 for a name the library does not know.</summary>
    public static int SizeOf(string name) => Recipes.FirstOrDefault(r => r.Name == name).Size;

    /// <summary>Paints one texture; null for a name the library does not know.</summary>
    public static TextureImage? Generate(string name)
    {
        foreach (var r in Recipes)
        {
            // The first match wins, so if a name were listed twice the later recipe would not be
            // painted, not even by GenerateAll, which also comes through here by name.
            if (r.Name != name) continue;
            // The seed depends on the name alone, not on the table position, so adding or
            // reordering recipes leaves the seeds of the others unchanged.
            var canvas = new Canvas(r.Size, SeedOf(name));
            r.Paint(canvas);
            return canvas.ToImage(name);
        }
        return null;
    }

    /// <summary>Paints the whole library, in parallel; the order is that of <see cref="Names"/>.</summary>
    public static IReadOnlyList<TextureImage> GenerateAll()
    {
        var images = new TextureImage[Recipes.Length];
        // Threads may finish in any order, but each writes only its own index, which keeps the
        // result in table order without a lock. The null-forgiving mark holds because the names
        // come from Recipes itself.
        Parallel.For(0, Recipes.Length, i => images[i] = Generate(Recipes[i].Name)!);
        return images;
    }

    // A stable hash, so a texture looks the same on every run and every machine.
    private static uint SeedOf(string name)
    {
        // FNV-1a, taken one UTF-16 unit at a time, with the product wrapping at 32 bits: "a" gives
        // 3826002220. string.GetHashCode would not do, since .NET varies it from one process to
        // the next.
        uint h = 2166136261;
        foreach (char ch in name) h = (h ^ ch) * 16777619;
        return h;
    }
}
