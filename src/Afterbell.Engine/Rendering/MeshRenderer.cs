using System.Numerics;

namespace Afterbell.Engine;

/// <summary>Draws a shape with a material at this object's transform.</summary>
public class MeshRenderer : Component
{
    public MeshShape Shape = MeshShape.Cube;
    public MeshData? Mesh;
    /// <summary>Material slots; slot 0 is the main surface. Some behaviours tint slot 1 (lamp glass, door glass).</summary>
    public Material[] Materials = { new() };
    /// <summary>Local offset and size of the shape relative to the transform, so one object can carry a sized box.</summary>
    public Vector3 Offset = Vector3.Zero;
    public Vector3 Size = Vector3.One;
    public bool CastShadows = true;

    public Material Material
    {
        get => Materials[0];
        set => Materials[0] = value;
    }

    /// <summary>Gives this renderer its own copy of every material so tints do not spread to others.</summary>
    public void MakeMaterialsUnique()
    {
        for (int i = 0; i < Materials.Length; i++) Materials[i] = Materials[i].Copy();
    }

    protected override void OnCloned()
    {
        Materials = (Material[])Materials.Clone();
    }
}
