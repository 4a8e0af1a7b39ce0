/*
 * Builds the school's materials once, in the constructor, and afterwards hands out the same
 * instance for a surface each time the indexer is asked. Add creates, stores and returns a
 * material, so the constructor can go on adjusting the stored glass and screen through the
 * returned reference. The lamp housing and the two sign colours stand apart as properties, without
 * a surface key. Lamp glass is the exception to sharing: NewLampGlass makes a new material per
 * call.
 */
using System.Numerics;
using Afterbell.Content.Textures;
using Afterbell.Engine;

namespace Afterbell.Content.School;

/// <summary>The school's materials at night: dim, worn, a little green under old fluorescent tubes.</summary>
public sealed class SchoolPalette
{
    /// <summary>
    /// Filled only by the constructor; callers share the instances, so changing one changes it for
    /// every holder.
    /// </summary>
    private readonly Dictionary<Surface, Material> _materials = new();

    public SchoolPalette()
    {
        Add(Surface.Wall, "Wall", TextureNames.Plaster, 0.52f, 0.55f, 0.49f, 2f);
        Add(Surface.HallWall, "HallWall", TextureNames.PlasterLower, 0.40f, 0.47f, 0.44f, 2f);
        Add(Surface.OuterWall, "OuterWall", TextureNames.Brick, 0.42f, 0.27f, 0.22f, 1.5f);
        Add(Surface.Ceiling, "Ceiling", TextureNames.CeilingTiles, 0.55f, 0.55f, 0.51f, 1.2f);
        Add(Surface.HallFloor, "HallFloor", TextureNames.HallTiles, 0.42f, 0.40f, 0.37f, 1f);
        Add(Surface.RoomFloor, "RoomFloor", TextureNames.FloorTiles, 0.46f, 0.44f, 0.40f, 1f);
        Add(Surface.WoodFloor, "WoodFloor", TextureNames.WoodFloor, 0.38f, 0.28f, 0.20f, 1.5f);
        Add(Surface.Concrete, "Concrete", TextureNames.Concrete, 0.36f, 0.36f, 0.35f, 2f);
        Add(Surface.Stair, "Stair", TextureNames.Concrete, 0.33f, 0.32f, 0.31f, 1f);
        Add(Surface.Door, "Door", TextureNames.WoodDoor, 0.40f, 0.29f, 0.19f, 0f);
        Add(Surface.Desk, "Desk", TextureNames.WoodDesk, 0.47f, 0.36f, 0.25f, 1f);
        Add(Surface.Chair, "Chair", TextureNames.MetalDark, 0.24f, 0.28f, 0.30f, 1f);
        Add(Surface.Shelf, "Shelf", TextureNames.WoodDesk, 0.33f, 0.25f, 0.18f, 1f);
        Add(Surface.Stage, "Stage", TextureNames.WoodFloor, 0.30f, 0.21f, 0.15f, 1.5f);
        Add(Surface.Locker, "Locker", TextureNames.MetalLocker, 0.27f, 0.35f, 0.39f, 0f);
        Add(Surface.MetalDark, "MetalDark", TextureNames.MetalDark, 0.20f, 0.21f, 0.22f, 1f);
        Add(Surface.Chalkboard, "Chalkboard", TextureNames.Chalkboard, 0.11f, 0.17f, 0.13f, 0f);
        Add(Surface.Vent, "Vent", TextureNames.Vent, 0.25f, 0.26f, 0.27f, 1f);
        var glass = Add(Surface.Glass, "Glass", TextureNames.Glass, 0.55f, 0.66f, 0.70f, 0f);
        // Replaces the colour Add set with the same tint plus a fourth component of 0.28.
        glass.Color = Material.Rgb(0.55f, 0.66f, 0.70f, 0.28f);
        var screen = Add(Surface.Screen, "Screen", null, 0.06f, 0.09f, 0.10f, 0f);
        screen.Emission = Material.Rgb(0.05f, 0.10f, 0.12f);
        LampHousing = new Material("LampHousing") { Color = Material.Rgb(0.58f, 0.58f, 0.55f), Texture = TextureNames.MetalDark };
        SignPlate = Material.Rgb(0.80f, 0.78f, 0.70f);
        SignText = Material.Rgb(0.10f, 0.10f, 0.12f);
    }

    public Material LampHousing { get; }
    public Vector4 SignPlate { get; }
    public Vector4 SignText { get; }

    /// <summary>
    /// Throws KeyNotFoundException for a surface the constructor did not add, so a new Surface
    /// value needs its own Add line.
    /// </summary>
    public Material this[Surface surface] => _materials[surface];

    /// <summary>Glass of one switch's lamps: the switch tints it, so every room gets its own.</summary>
    public Material NewLampGlass(Vector3 lightColor)
    {
        // The light's colour goes into the emission, while the base colour stays fixed. The 0.8
        // scales all four components: white light (1, 1, 1) gives 0.8 in each, the fourth
        // included.
        var c = new Vector4(lightColor, 1f);
        return new Material("LampGlass") { Color = Material.Rgb(0.85f, 0.85f, 0.80f), Emission = c * 0.8f, Unlit = true };
    }

    /// <summary>
    /// Adding the same surface twice silently keeps the later material.
    /// </summary>
    private Material Add(Surface surface, string name, string? texture, float r, float g, float b, float scale)
    {
        var m = new Material(name) { Color = Material.Rgb(r, g, b), Texture = texture, TextureScale = scale };
        _materials[surface] = m;
        return m;
    }
}
