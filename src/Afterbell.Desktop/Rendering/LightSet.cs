using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Desktop.Rendering;

/// <summary>
/// The lights the shader gets for each draw. Software GL shades every light of a draw at every pixel,
/// whether it reaches or not, so each draw gets the strongest few that reach its box per pixel and the
/// weaker rest per vertex. Still lamps are ranked once per merged chunk, and again only when a lamp
/// appears, goes, moves or is switched; lights that move (a flashlight) are tested per draw.
/// </summary>
public sealed class LightSet
{
    /// <summary>Lamps per draw shaded per pixel, strongest first; the next ones are summed per vertex.</summary>
    public const int PerChunk = 3;

    private static int Ranked => PerChunk + ShaderSource.MaxWeak;

    private sealed class Entry
    {
        public required Light Light;
        public int Version;
        public bool Mobile, On;
        public long Seen;
        public Vector4 PosRange, Color, Dir;
    }

    private sealed class Picks
    {
        public int Layout, Built;
        public readonly List<Entry> Lights = new();
    }

    private readonly Dictionary<Light, Entry> _entries = new();
    private readonly List<Light> _found = new();
    private readonly List<Entry> _still = new();
    private readonly List<Entry> _moving = new();
    private readonly List<Entry> _gone = new();
    private readonly List<(float Score, Entry Entry)> _scored = new();
    private readonly Dictionary<StaticBatcher.Chunk, Picks> _picks = new();
    private long _frame;
    private int _layout;

    public Vector4[] PosRange { get; } = new Vector4[ShaderSource.MaxLights];
    public Vector4[] Color { get; } = new Vector4[ShaderSource.MaxLights];
    public Vector4[] Direction { get; } = new Vector4[ShaderSource.MaxLights];
    public int Count { get; private set; }
    public Vector4[] WeakPosRange { get; } = new Vector4[ShaderSource.MaxWeak];
    public Vector4[] WeakColor { get; } = new Vector4[ShaderSource.MaxWeak];
    public Vector4[] WeakDirection { get; } = new Vector4[ShaderSource.MaxWeak];
    /// <summary>Lamps past the strongest few, summed per vertex.</summary>
    public int WeakCount { get; private set; }
    public int MaxSelected { get; set; }
    /// <summary>Lights switched on in the scene this frame.</summary>
    public int Considered { get; private set; }

    /// <summary>Reads every light once per frame; a change among the still ones makes every chunk pick again.</summary>
    public void Gather(World world)
    {
        _frame++;
        world.FindObjectsOfType(_found);
        bool changed = false;
        _still.Clear(); _moving.Clear();
        foreach (var l in _found)
        {
            if (!_entries.TryGetValue(l, out var e))
            {
                _entries[l] = e = new Entry { Light = l, Version = l.Transform.Version };
                changed = true;
            }
            e.Seen = _frame;
            if (e.Version != l.Transform.Version)
            {
                e.Version = l.Transform.Version;
                if (!e.Mobile) { e.Mobile = true; changed = true; }
            }
            bool on = l.Enabled && l.Intensity > 0f && l.Range > 0f;
            if (on != e.On) { e.On = on; if (!e.Mobile) changed = true; }
            if (!on) continue;
            var c = l.Color * l.Color * l.Intensity;
            e.PosRange = new Vector4(l.Transform.Position, l.Range);
            e.Color = new Vector4(c, 0);
            e.Dir = l.Type == LightType.Spot
                ? new Vector4(l.Transform.Forward, MathF.Cos(MathUtil.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad))
                : new Vector4(0, 0, 0, -2f);
            (e.Mobile ? _moving : _still).Add(e);
        }
        if (_entries.Count != _found.Count)
        {
            _gone.Clear();
            foreach (var e in _entries.Values) if (e.Seen != _frame) _gone.Add(e);
            foreach (var e in _gone) { _entries.Remove(e.Light); if (!e.Mobile && e.On) changed = true; e.On = false; }
        }
        if (changed) _layout++;
        Considered = _still.Count + _moving.Count;
    }

    /// <summary>Forgets the chunks' picks (after a scene change).</summary>
    public void Clear()
    {
        _picks.Clear();
        _entries.Clear();
        _layout++;
    }

    /// <summary>The lights for a merged chunk: its cached still lamps, then any moving light that reaches it.</summary>
    public void Select(StaticBatcher.Chunk chunk)
    {
        if (!_picks.TryGetValue(chunk, out var p)) _picks[chunk] = p = new Picks { Layout = -1 };
        if (p.Layout != _layout || p.Built != chunk.Built)
        {
            p.Layout = _layout; p.Built = chunk.Built;
            Pick(chunk.Min, chunk.Max, p.Lights);
        }
        Count = 0; WeakCount = 0;
        foreach (var e in p.Lights) if (e.On) Add(e);
        AddMoving(chunk.Min, chunk.Max);
        MaxSelected = Math.Max(MaxSelected, Count);
    }

    /// <summary>The lights for a single box (a moving renderer, a sign): picked on the spot.</summary>
    public void Select(Vector3 min, Vector3 max)
    {
        Count = 0; WeakCount = 0;
        _scored.Clear();
        foreach (var e in _still)
        {
            float s = Score(e, min, max);
            if (s > 0f) _scored.Add((s, e));
        }
        _scored.Sort((a, b) => b.Score.CompareTo(a.Score));
        for (int i = 0; i < _scored.Count && i < Ranked; i++) Add(_scored[i].Entry);
        AddMoving(min, max);
        MaxSelected = Math.Max(MaxSelected, Count);
    }

    private void Pick(Vector3 min, Vector3 max, List<Entry> into)
    {
        into.Clear();
        _scored.Clear();
        foreach (var e in _still)
        {
            float s = Score(e, min, max);
            if (s > 0f) _scored.Add((s, e));
        }
        _scored.Sort((a, b) => b.Score.CompareTo(a.Score));
        for (int i = 0; i < _scored.Count && i < Ranked; i++) into.Add(_scored[i].Entry);
    }

    private void AddMoving(Vector3 min, Vector3 max)
    {
        foreach (var e in _moving)
        {
            if (Score(e, min, max) <= 0f) continue;
            // A moving light is near the player: it gets a pixel slot if any is left.
            if (Count < ShaderSource.MaxLights) AddStrong(e);
            else AddWeak(e);
        }
    }

    private void Add(Entry e)
    {
        if (Count < PerChunk) AddStrong(e);
        else AddWeak(e);
    }

    private void AddStrong(Entry e)
    {
        PosRange[Count] = e.PosRange; Color[Count] = e.Color; Direction[Count] = e.Dir;
        Count++;
    }

    private void AddWeak(Entry e)
    {
        if (WeakCount == ShaderSource.MaxWeak) return;
        WeakPosRange[WeakCount] = e.PosRange; WeakColor[WeakCount] = e.Color; WeakDirection[WeakCount] = e.Dir;
        WeakCount++;
    }

    /// <summary>
    /// How much of the box the light brightens: its falloff summed over a 3×3×3 grid of points in the box,
    /// so a lamp that fills the box beats one that only grazes a corner; 0 when it reaches no part of it.
    /// </summary>
    private static float Score(Entry e, Vector3 min, Vector3 max)
    {
        var pos = new Vector3(e.PosRange.X, e.PosRange.Y, e.PosRange.Z);
        float range = e.PosRange.W;
        if (Vector3.DistanceSquared(pos, Vector3.Clamp(pos, min, max)) >= range * range) return 0f;
        var step = (max - min) * 0.5f;
        float sum = 1e-6f;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                for (int k = 0; k < 3; k++)
                {
                    var p = min + step * new Vector3(i, j, k);
                    float x = Vector3.Distance(pos, p) / range;
                    if (x >= 1f) continue;
                    float window = 1f - x * x * x * x;
                    sum += window * window / (1f + 25f * x * x);
                }
        return sum * (e.Color.X + e.Color.Y + e.Color.Z);
    }
}
