/*
 * Throws one spray of drops and removes itself once it has outlived its lifetime. Start stains the
 * figure, then makes the drops as children and stores each one's transform, velocity and full size
 * in a list. Update works from that list to move and shrink them, and OnCloned gives a copy an
 * empty list and a zero age.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Enemy;

/// <summary>A spray of dark red drops thrown from a knife hit; they fall, shrink and the burst removes itself.</summary>
public sealed class BloodBurst : Component
{
    public const int Drops = 10;
    public float lifetime = 0.9f;
    public float speed = 2.2f;
    /// <summary>Whose clothes and knife the hit stains.</summary>
    public Figure.FigureBlood? stains;

    private List<(Transform Drop, Vector3 Velocity, float Size)> _drops = new();
    /// <summary>
    /// Counts bursts across all instances and seeds each one's draws: the first gets seed 1, the
    /// second 2, so successive sprays differ.
    /// </summary>
    private static int _bursts;
    private float _age;
    private static readonly Vector4 Blood = Material.Rgb(0.45f, 0.02f, 0.03f);

    protected override void Start()
    {
        stains?.Splash();
        var m = new Material("Blood Burst") { Color = Blood };
        // Its own draws: a visual effect must not shift the game's random sequence.
        var rng = new System.Random(++_bursts);
        float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);
        for (int i = 0; i < Drops; i++)
        {
            var drop = World.CreateObject("Drop", Transform.Position);
            drop.Transform.SetParent(Transform, worldPositionStays: true);
            float size = Range(0.02f, 0.05f);
            drop.Transform.LocalScale = new Vector3(size);
            var r = drop.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Sphere;
            r.Material = m;
            r.CastShadows = false;
            var dir = new Vector3(Range(-1f, 1f), Range(0.1f, 1f), Range(-1f, 1f));
            if (dir.LengthSquared() < 1e-4f) dir = MathUtil.Up;
            _drops.Add((drop.Transform, Vector3.Normalize(dir) * speed * Range(0.5f, 1f), size));
        }
    }

    protected override void OnCloned()
    {
        _drops = new();
        _age = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        if (_age >= lifetime)
        {
            Destroy(GameObject);
            return;
        }
        // Age is below lifetime here, so this stays above zero: at 0.45 s of 0.9 s a drop has half
        // its size.
        float fade = 1f - _age / lifetime;
        for (int i = 0; i < _drops.Count; i++)
        {
            var (drop, v, size) = _drops[i];
            v.Y -= 9.8f * dt;
            drop.Position += v * dt;
            drop.LocalScale = new Vector3(size * fade);
            // The deconstructed tuple is a copy, so without this write the speed gained from
            // falling would be lost each frame.
            _drops[i] = (drop, v, size);
        }
    }
}
