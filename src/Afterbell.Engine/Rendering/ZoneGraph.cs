using System.Numerics;

namespace Afterbell.Engine;

/// <summary>A box of the level drawn as one: a room, a storey's hall, a stair tower.</summary>
public sealed record Zone(string Name, Vector3 Min, Vector3 Max)
{
    public bool Contains(Vector3 p)
        => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Overlaps(Vector3 min, Vector3 max)
        => max.X >= Min.X && min.X <= Max.X && max.Y >= Min.Y && min.Y <= Max.Y && max.Z >= Min.Z && min.Z <= Max.Z;
}

/// <summary>
/// A hole between two zones: a doorway, a window, the gap onto a stair tower. Without <see cref="IsOpen"/>
/// it is always open (a window, a gap); with it, a shut door blocks the view.
/// </summary>
public sealed record Portal(int A, int B, Vector3 Min, Vector3 Max, Func<bool>? IsOpen = null)
{
    public bool Open => IsOpen == null || IsOpen();
}

/// <summary>A rectangle of the screen in normalised device coordinates (−1..1 on both axes).</summary>
public readonly record struct ScreenRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly ScreenRect Full = new(-1f, -1f, 1f, 1f);

    public bool IsEmpty => MinX >= MaxX || MinY >= MaxY;

    public ScreenRect Intersect(ScreenRect o)
        => new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));

    public ScreenRect Union(ScreenRect o)
        => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    public bool Covers(ScreenRect o) => o.MinX >= MinX && o.MinY >= MinY && o.MaxX <= MaxX && o.MaxY <= MaxY;

    public bool Overlaps(ScreenRect o) => !Intersect(o).IsEmpty;
}

/// <summary>
/// Which zones a camera can see. The view spreads from the eye's zone through open portals; each step keeps
/// only the part of the screen the portal covers, so a room seen through a door at a slant is kept to that
/// slant. Anything in no zone is always drawn, and an eye in no zone sees everything.
/// </summary>
public sealed class ZoneGraph
{
    public readonly List<Zone> Zones = new();
    public readonly List<Portal> Portals = new();

    private readonly Queue<int> _open = new();
    private ScreenRect?[] _seen = Array.Empty<ScreenRect?>();
    private bool _all;

    public int AddZone(string name, Vector3 a, Vector3 b)
    {
        Zones.Add(new Zone(name, Vector3.Min(a, b), Vector3.Max(a, b)));
        return Zones.Count - 1;
    }

    public void AddPortal(int a, int b, Vector3 p, Vector3 q, Func<bool>? isOpen = null)
        => Portals.Add(new Portal(a, b, Vector3.Min(p, q), Vector3.Max(p, q), isOpen));

    public int IndexOf(string name) => Zones.FindIndex(z => z.Name == name);

    /// <summary>The first zone that holds the point, or −1.</summary>
    public int ZoneOf(Vector3 p)
    {
        for (int i = 0; i < Zones.Count; i++) if (Zones[i].Contains(p)) return i;
        return -1;
    }

    /// <summary>
    /// Works out the zones seen from <paramref name="eye"/> through <paramref name="viewProjection"/>
    /// (row vectors, clip w positive in front); portals past <paramref name="far"/> are not looked through.
    /// </summary>
    public void Compute(Vector3 eye, Matrix4x4 viewProjection, float far = float.PositiveInfinity)
    {
        if (_seen.Length != Zones.Count) _seen = new ScreenRect?[Zones.Count];
        Array.Clear(_seen);
        int start = ZoneOf(eye);
        _all = start < 0;
        if (_all) return;
        _seen[start] = ScreenRect.Full;
        _open.Clear();
        _open.Enqueue(start);
        // Each zone's rectangle only grows and is bounded by the screen; the cap only guards against float creep.
        int budget = 64 * Math.Max(1, Zones.Count);
        while (_open.Count > 0 && budget-- > 0)
        {
            int from = _open.Dequeue();
            var through = _seen[from]!.Value;
            foreach (var p in Portals)
            {
                int to = p.A == from ? p.B : p.B == from ? p.A : -1;
                if (to < 0 || !p.Open) continue;
                if (far < float.PositiveInfinity && Vector3.Distance(eye, Vector3.Clamp(eye, p.Min, p.Max)) > far) continue;
                var rect = Project(p.Min, p.Max, eye, viewProjection);
                if (rect is not { } r) continue;
                var seen = r.Intersect(through);
                if (seen.IsEmpty) continue;
                if (_seen[to] is { } old)
                {
                    if (old.Covers(seen)) continue;
                    seen = old.Union(seen);
                }
                _seen[to] = seen;
                _open.Enqueue(to);
            }
        }
    }

    /// <summary>Whether everything is to be drawn (the eye stands in no zone).</summary>
    public bool SeesAll => _all;

    /// <summary>The part of the screen through which the zone is seen, or null when it is not seen.</summary>
    public ScreenRect? SeenThrough(int zone) => _all || zone < 0 || zone >= _seen.Length ? ScreenRect.Full : _seen[zone];

    public bool Sees(int zone) => SeenThrough(zone) != null;

    /// <summary>Whether a box standing in any zone it overlaps, or in none, may be seen.</summary>
    public bool SeesBox(Vector3 min, Vector3 max)
    {
        if (_all) return true;
        bool inAny = false;
        for (int i = 0; i < Zones.Count; i++)
        {
            if (!Zones[i].Overlaps(min, max)) continue;
            inAny = true;
            if (_seen[i] != null) return true;
        }
        return !inAny;
    }

    /// <summary>
    /// The screen rectangle a box covers; null when it lies wholly behind the eye, the whole screen when it
    /// reaches round it (the eye in or beside a doorway).
    /// </summary>
    public static ScreenRect? Project(Vector3 min, Vector3 max, Vector3 eye, Matrix4x4 viewProjection)
    {
        const float nearW = 0.05f;
        if (eye.X >= min.X && eye.X <= max.X && eye.Y >= min.Y && eye.Y <= max.Y && eye.Z >= min.Z && eye.Z <= max.Z) return ScreenRect.Full;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        int behind = 0;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(c, 1f), viewProjection);
            if (clip.W <= nearW) { behind++; continue; }
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y); x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
        }
        if (behind == 8) return null;
        if (behind > 0) return ScreenRect.Full;
        var r = new ScreenRect(x0, y0, x1, y1).Intersect(ScreenRect.Full);
        return r.IsEmpty ? null : r;
    }
}

/// <summary>The level's zones and portals, for the renderer to find; without one it draws everything.</summary>
public sealed class VisibilityLayout : Component
{
    public ZoneGraph Graph { get; } = new();
}
