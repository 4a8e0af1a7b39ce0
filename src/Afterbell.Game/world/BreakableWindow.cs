using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>
/// A glass pane that shatters: its collider and look go at once, and a grid of splinters cut from its
/// outline tumbles to the floor, lies there a while and is cleared away. Once broken it neither shows nor blocks.
/// </summary>
public class BreakableWindow : Component
{
    /// <summary>Layer the splinters are put on.</summary>
    public int layer = Layers.Glass;
    public int partsX = 3, partsY = 4;
    /// <summary>Cut the splinters at start rather than at the moment of breaking.</summary>
    public bool preCalculate;
    public bool addTorques = true;
    public bool useCollision;
    public float health;
    /// <summary>Seconds the splinters keep falling and turning; after that they lie where they are.</summary>
    public float destroyPhysicsTime = 3f;
    /// <summary>Seconds after the break when the splinters are cleared away; 0 keeps them.</summary>
    public float destroySplintersTime = 8f;
    public AudioClip? breakingSound;
    /// <summary>The splinters' look; the pane's own when not set.</summary>
    public Material? splinterMaterial;
    public bool isBroken;
    public List<GameObject> splinters = new();
    public bool allreadyCalculated;
    public GameObject? splinterParent;

    protected override void Start()
    {
        if (preCalculate && !allreadyCalculated) CutSplinters();
    }

    /// <summary>Shatters the pane; a pane already broken stays as it is.</summary>
    public List<GameObject> breakWindow()
    {
        if (isBroken) return splinters;
        if (!allreadyCalculated) CutSplinters();
        if (splinterParent != null)
        {
            splinterParent.SetActive(true);
            var rng = SplinterRandom();
            foreach (var s in splinters)
            {
                var fall = s.GetComponent<GlassSplinter>();
                if (fall == null) continue;
                fall.Launch(Transform.Forward, rng, addTorques);
                fall.stopAfter = destroyPhysicsTime;
                fall.clearAfter = destroySplintersTime;
            }
        }
        foreach (var c in GetComponents<Collider>()) Destroy(c);
        foreach (var r in GetComponents<MeshRenderer>()) Destroy(r);
        isBroken = true;
        if (breakingSound != null) World.Audio.PlayClipAtPoint(breakingSound, Transform.Position, 1f);
        return splinters;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!useCollision || isBroken) return;
        if (health > 0f)
        {
            health -= collision.RelativeVelocity.Length();
            if (health >= 0f) return;
            health = 0f;
        }
        breakWindow();
    }

    /// <summary>
    /// A grid of thin pieces over the pane's outline, hidden until the break. They are not children of the pane,
    /// which goes a moment after it breaks, nor of a door that may swing on.
    /// </summary>
    private void CutSplinters()
    {
        allreadyCalculated = true;
        var look = GetComponent<MeshRenderer>();
        if (look == null || partsX < 1 || partsY < 1) return;
        var size = look.Size * Transform.LossyScale;
        var holder = World.CreateObject(Name + " Splinters");
        holder.Transform.SetPositionAndRotation(Transform.TransformPoint(look.Offset), Transform.Rotation);
        holder.SetActive(false);
        float floor = FloorBelow(holder.Transform.Position);
        var material = splinterMaterial ?? look.Material;
        float w = size.X / partsX, h = size.Y / partsY;
        for (int i = 0; i < partsX; i++)
            for (int j = 0; j < partsY; j++)
            {
                var piece = World.CreateObject($"Splinter {i} {j}", holder.Transform);
                piece.Layer = layer;
                piece.Transform.LocalPosition = new Vector3(-size.X / 2f + w * (i + 0.5f), -size.Y / 2f + h * (j + 0.5f), 0f);
                var r = piece.AddComponent<MeshRenderer>();
                r.Size = new Vector3(w * 0.92f, h * 0.92f, MathF.Max(size.Z * 0.5f, 0.004f));
                r.Material = material;
                r.CastShadows = false;
                piece.AddComponent<GlassSplinter>().floorY = floor;
                splinters.Add(piece);
            }
        splinterParent = holder;
    }

    private float FloorBelow(Vector3 from)
    {
        int mask = Layers.Mask(Layers.Default, Layers.Walls);
        return World.Physics.Raycast(from, -Vector3.UnitY, out var hit, 10f, mask) ? hit.Point.Y : from.Y - 1.5f;
    }

    // Its own stream, seeded by the world's seed and the pane's place: a break leaves every other draw as it was.
    private System.Random SplinterRandom()
    {
        var p = Transform.Position;
        unchecked
        {
            int h = World.Random.Seed;
            h = h * 31 + (int)MathF.Round(p.X * 100f);
            h = h * 31 + (int)MathF.Round(p.Y * 100f);
            h = h * 31 + (int)MathF.Round(p.Z * 100f);
            return new System.Random(h);
        }
    }
}
