using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Enemy.Figure;

/// <summary>A rectangle of a texture atlas, in 0..1: where one part of the body takes its paint from.</summary>
public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Whole = new(0, 0, 1, 1);
    // A little inside the cell, so filtering never reaches the neighbouring cell's paint.
    public Vector2 At(float u, float v) => new(U0 + (U1 - U0) * (0.012f + 0.976f * u), V0 + (V1 - V0) * (0.012f + 0.976f * v));
}

/// <summary>One cross-section of a sweep: an ellipse around <see cref="Centre"/> (bind space, metres).</summary>
public readonly record struct Ring(Vector3 Centre, float HalfWidth, float HalfDepth)
{
    public Ring(float x, float y, float z, float halfWidth, float halfDepth) : this(new Vector3(x, y, z), halfWidth, halfDepth) { }
}

/// <summary>
/// A tube of rings swept along a line of centres: a limb, the torso and head, a sleeve, a skirt, a finger.
/// Each ring is an ellipse whose depth axis leans towards <see cref="Front"/>; <see cref="Shape"/> bends
/// the radius round the ring (pleats, a nose, a chin). Texture u runs round the ring with 0.5 at the front,
/// v along the sweep.
/// </summary>
public sealed class Sweep
{
    public Sweep(string name) { Name = name; }

    public string Name { get; }
    public List<Ring> Rings { get; } = new();
    public int Sides = 12;
    public UvRect Uv = UvRect.Whole;
    /// <summary>Closes the first or last ring with a rounded cap bulging this share of its radius (negative: open).</summary>
    public float CapStart = -1f, CapEnd = -1f;
    /// <summary>Seen from inside too (a skirt's hem, a collar flap).</summary>
    public bool DoubleSided;
    /// <summary>The bones whose segments weigh this sweep's vertices; empty means every bone of the plan.</summary>
    public string[] Bones = Array.Empty<string>();
    /// <summary>Over how many metres the weight passes from one bone to the next across a joint.</summary>
    public float Blend = 0.05f;
    public Vector3 Front = Vector3.UnitZ;
    /// <summary>When set, every ring lies square to this axis rather than to the line of centres (a head or a skirt whose rings stay level).</summary>
    public Vector3? Axis;
    /// <summary>Texture v follows height between the first and last ring rather than length along the sweep (a face painted by height).</summary>
    public bool VByHeight;
    /// <summary>Radius factor by (u round the ring, v along the sweep), both 0..1.</summary>
    public Func<float, float, float>? Shape;
    /// <summary>Offset added to a vertex by (u, v) after the shape, in the ring's own axes (side, along, front).</summary>
    public Func<float, float, Vector3>? Offset;
    /// <summary>Last word on a vertex's weights, by its bind position (a jaw, a lid).</summary>
    public Func<Vector3, BoneWeights, BoneWeights>? Weights;

    public Sweep Add(float x, float y, float z, float halfWidth, float halfDepth)
    {
        Rings.Add(new Ring(x, y, z, halfWidth, halfDepth));
        return this;
    }
}

/// <summary>A flat strip of quads hanging through points (hair cards): width tapers from root to tip.</summary>
public sealed class Strip
{
    public List<Vector3> Points { get; } = new();
    public float RootWidth = 0.03f, TipWidth = 0.015f;
    /// <summary>Across-direction at the root; the strip stays flat in this direction.</summary>
    public Vector3 Across = Vector3.UnitX;
    public UvRect Uv = UvRect.Whole;
    public string[] Bones = Array.Empty<string>();
}

/// <summary>
/// A body description: the skeleton's bones (scene transforms, in their resting pose) and the surfaces
/// laid over them. <see cref="FigureMesh.Build"/> turns it into one skinned mesh.
/// </summary>
public sealed class BodyPlan
{
    public BodyPlan(Transform root) { Root = root; }

    /// <summary>The space the plan's coordinates are in; usually the figure's root object.</summary>
    public Transform Root { get; }
    public List<(string Name, Transform Bone, Vector3 End)> BoneList { get; } = new();
    public List<Sweep> Sweeps { get; } = new();
    public List<Strip> Strips { get; } = new();

    /// <summary>Adds a bone; its segment runs from its origin to <paramref name="end"/> (root space) for weighting.</summary>
    public BodyPlan Bone(string name, Transform bone, Vector3 end)
    {
        BoneList.Add((name, bone, end));
        return this;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < BoneList.Count; i++) if (BoneList[i].Name == name) return i;
        throw new ArgumentException($"The body plan has no bone '{name}'.");
    }

    public Vector3 Origin(int bone) => Root.InverseTransformPoint(BoneList[bone].Bone.Position);

    public Sweep Sweep(string name, params string[] bones)
    {
        var s = new Sweep(name) { Bones = bones };
        Sweeps.Add(s);
        return s;
    }

    public Transform[] Transforms() => BoneList.Select(b => b.Bone).ToArray();
}
