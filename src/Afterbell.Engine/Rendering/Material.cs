using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// Surface look of a renderer: colour, an optional generated texture by name, emission and free shader
/// parameters that behaviours drive ("_EmissionColor", "_Color", "_SelfLitIntensity" …).
/// Renderers share materials unless a behaviour asks for its own copy.
/// </summary>
public sealed class Material
{
    /// <summary>Texture tiling and offset as (scale x, scale y, offset x, offset y), in <see cref="Colors"/>; flip-books drive it.</summary>
    public const string TilingName = "_MainTex_ST";

    public Material(string name = "Default") { Name = name; }

    public string Name { get; set; }
    /// <summary>RGBA, 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;
    /// <summary>Name of a texture in the texture library, or null for a flat colour.</summary>
    public string? Texture { get; set; }
    /// <summary>World metres per texture repeat; 0 means stretch once over the surface.</summary>
    public float TextureScale { get; set; } = 1f;
    public Vector4 Emission { get; set; } = Vector4.Zero;
    /// <summary>Ignores scene lighting (signs, screens, lamp glass).</summary>
    public bool Unlit { get; set; }
    public bool Transparent => Color.W < 0.999f;
    public Dictionary<string, float> Floats { get; } = new();
    public Dictionary<string, Vector4> Colors { get; } = new();

    public float GetFloat(string name, float fallback = 0f) => Floats.TryGetValue(name, out var v) ? v : fallback;
    public void SetFloat(string name, float value) => Floats[name] = value;
    public Vector4 GetColor(string name) => name == "_Color" ? Color : name == "_EmissionColor" ? Emission : Colors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetColor(string name, Vector4 value)
    {
        if (name == "_Color") Color = value;
        else if (name == "_EmissionColor") Emission = value;
        else Colors[name] = value;
    }

    public Material Copy()
    {
        var m = new Material(Name) { Color = Color, Texture = Texture, TextureScale = TextureScale, Emission = Emission, Unlit = Unlit };
        foreach (var kv in Floats) m.Floats[kv.Key] = kv.Value;
        foreach (var kv in Colors) m.Colors[kv.Key] = kv.Value;
        return m;
    }

    public static Vector4 Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);
}
