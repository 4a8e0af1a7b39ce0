using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Enemy;

/// <summary>
/// The pale streak behind the knife tip while she slices: a ribbon of thin segments joining the tip's
/// last positions, narrowing towards its end. Switched on and off by showing or hiding its object.
/// </summary>
public sealed class KnifeTrail : Component
{
    public const int Segments = 8;
    public float width = 0.05f;
    public Material? material;

    private Vector3[] _points = new Vector3[Segments + 1];
    private List<Transform> _pieces = new();
    private int _count;

    protected override void Awake()
    {
        material ??= new Material("Knife Trail") { Color = new Vector4(0.92f, 0.94f, 1f, 0.55f), Emission = new Vector4(0.5f, 0.5f, 0.55f, 1f), Unlit = true };
        for (int i = 0; i < Segments; i++)
        {
            var piece = World.CreateObject("TrailPiece", Transform);
            var r = piece.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Cube;
            r.Material = material;
            r.CastShadows = false;
            piece.SetActive(false);
            _pieces.Add(piece.Transform);
        }
    }

    protected override void OnCloned()
    {
        _points = new Vector3[Segments + 1];
        _pieces = new();
    }

    // A fresh swing starts its own streak, not one joined to where the last swing ended.
    protected override void OnEnable() => _count = 0;

    protected override void LateUpdate()
    {
        Array.Copy(_points, 0, _points, 1, Segments);
        _points[0] = Transform.Position;
        _count = Math.Min(_count + 1, Segments + 1);
        for (int i = 0; i < Segments; i++)
        {
            var piece = _pieces[i];
            var a = _points[i];
            var b = _points[i + 1];
            float length = Vector3.Distance(a, b);
            bool shown = i + 1 < _count && length > 1e-3f;
            if (piece.GameObject.ActiveSelf != shown) piece.GameObject.SetActive(shown);
            if (!shown) continue;
            var along = (b - a) / length;
            var up = MathF.Abs(Vector3.Dot(along, MathUtil.Up)) > 0.95f ? Vector3.UnitX : MathUtil.Up;
            piece.Position = (a + b) / 2f;
            piece.Rotation = MathUtil.LookRotation(along, up);
            float taper = 1f - i / (float)Segments;
            piece.LocalScale = new Vector3(0.004f, width * taper, length);
        }
    }
}
