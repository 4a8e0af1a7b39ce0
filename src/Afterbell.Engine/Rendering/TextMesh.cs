using System.Numerics;

namespace Afterbell.Engine;

/// <summary>Text drawn in the world (room signs, the label on a key), facing the object's -Z side.</summary>
public sealed class TextMesh : Component
{
    public string Text = "";
    public Vector4 Color = new(0.1f, 0.1f, 0.1f, 1f);
    /// <summary>Height of a capital letter in metres.</summary>
    public float CharacterSize = 0.1f;
    /// <summary>Plate drawn behind the text, or transparent for none.</summary>
    public Vector4 Background = Vector4.Zero;
    /// <summary>Shown at its own colour whatever the light: a display or a lit label that reads in the dark.</summary>
    public bool SelfLit;
}
