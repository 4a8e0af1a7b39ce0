/*
 * Ties layer numbers to names and builds 32-bit masks in which bit n stands for layer n.
 */
namespace Afterbell.Engine;

/// <summary>The fixed table of layers; a layer mask is a bit set over it.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Interact = 8;
    public const int Player = 9;
    public const int PlayerHead = 10;
    public const int Enemy = 11;
    public const int Examine = 12;
    public const int Glass = 13;
    public const int Prop = 14;
    public const int Ragdoll = 15;
    public const int Walls = 16;
    public const int Trigger = 17;

    /// <summary>
    /// The index is the layer number, so the order must match the constants above. The 32 slots
    /// cover the whole range LayerToName accepts.
    /// </summary>
    private static readonly string[] Names =
    {
        "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "",
        "Interact", "Player", "PlayerHead", "Enemy", "Examine", "Glass", "Prop", "Ragdoll",
        "Walls", "Trigger", "", "", "", "", "", "", "", "", "", "", "", "", "", "",
    };

    public const int Everything = ~0;

    public static int NameToLayer(string name)
    {
        int i = Array.IndexOf(Names, name);
        // Unused slots hold empty strings, so an empty name would match slot 3; it gives -1, as an
        // unknown name does.
        return string.IsNullOrEmpty(name) ? -1 : i;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>
    /// Names without a layer add no bit; if none is known the mask is 0.
    /// </summary>
    public static int Mask(params string[] names)
    {
        int m = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }

    /// <summary>
    /// Layers must be 0 to 31, because C# shifts an int by the low five bits of the count: 32 would
    /// set bit 0. Layers 8 and 9 give 256 + 512 = 768.
    /// </summary>
    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
