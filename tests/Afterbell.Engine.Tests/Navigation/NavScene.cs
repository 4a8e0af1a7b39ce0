using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Navigation;

/// <summary>Small box scenes for navigation tests: floors with their top at a height, walls, ramps.</summary>
internal static class NavScene
{
    public static World NewWorld()
    {
        var w = new World(seed: 7) { RethrowExceptions = true };
        return w;
    }

    public static GameObject Box(World w, string name, Vector3 center, Vector3 size, Vector3? euler = null)
    {
        var go = w.CreateObject(name, center);
        if (euler is { } e) go.Transform.Rotation = MathUtil.Euler(e);
        go.AddComponent<BoxCollider>(b => b.Size = size);
        return go;
    }

    /// <summary>A 0.2 m slab whose top lies at <paramref name="top"/>.</summary>
    public static GameObject Floor(World w, float x0, float z0, float x1, float z1, float top = 0f)
        => Box(w, "Floor", new Vector3((x0 + x1) / 2, top - 0.1f, (z0 + z1) / 2), new Vector3(x1 - x0, 0.2f, z1 - z0));

    /// <summary>An axis-aligned wall standing on <paramref name="baseY"/>, 0.2 m thick.</summary>
    public static GameObject Wall(World w, float x0, float z0, float x1, float z1, float height = 3f, float baseY = 0f)
    {
        float t = 0.2f;
        var size = new Vector3(MathF.Max(x1 - x0, t), height, MathF.Max(z1 - z0, t));
        return Box(w, "Wall", new Vector3((x0 + x1) / 2, baseY + height / 2, (z0 + z1) / 2), size);
    }

    /// <summary>
    /// A 20 × 20 m floor split by a wall along X at z = 0 from x = -5 to x = 5: the way from z &lt; 0 to z &gt; 0
    /// goes round one of its ends.
    /// </summary>
    public static World WallInTheMiddle()
    {
        var w = NewWorld();
        Floor(w, -10, -10, 10, 10);
        Wall(w, -5, 0, 5, 0);
        return w;
    }

    /// <summary>
    /// Two rooms (x from -6 to 6, z from -6 to 0 and 0 to 6) with a 1.2 m doorway in the wall between them at x = 0.
    /// </summary>
    public static World TwoRoomsWithDoorway()
    {
        var w = NewWorld();
        Floor(w, -6, -6, 6, 6);
        Wall(w, -6, -6, 6, -6); Wall(w, -6, 6, 6, 6); Wall(w, -6, -6, -6, 6); Wall(w, 6, -6, 6, 6);
        Wall(w, -6, 0, -0.6f, 0);
        Wall(w, 0.6f, 0, 6, 0);
        return w;
    }

    /// <summary>A closed door filling the doorway of <see cref="TwoRoomsWithDoorway"/>, as a carving obstacle.</summary>
    public static NavMeshObstacle Door(World w, bool carving = true)
    {
        var go = w.CreateObject("door", new Vector3(0, 1, 0));
        return go.AddComponent<NavMeshObstacle>(o => { o.Size = new Vector3(1.2f, 2f, 0.05f); o.Carving = carving; });
    }

    /// <summary>
    /// A ground floor (x -10..10, z 0..20) at 0, an upper floor over its far half (z 10..20) at 4 m, and a 2 m wide
    /// ramp rising at 30° along +Z from z ≈ 3 to the upper floor's edge at x = 8: the only way up.
    /// </summary>
    public static World TwoStoreys()
    {
        var w = NewWorld();
        Floor(w, -10, 0, 10, 20);                    // ground floor, under everything
        Floor(w, -10, 10, 10, 20, top: 4f);          // upper floor
        float rise = 4f, angle = 30f;
        float run = rise / MathF.Tan(angle * MathUtil.Deg2Rad);
        float len = rise / MathF.Sin(angle * MathUtil.Deg2Rad);
        // The ramp's top surface runs from (z = 10 - run, y = 0) to (z = 10, y = 4); the box hangs below it.
        var mid = new Vector3(8f, rise / 2, 10f - run / 2);
        var down = Vector3.Transform(Vector3.UnitY, MathUtil.Euler(-angle, 0, 0)) * -0.1f;
        Box(w, "Ramp", mid + down, new Vector3(2f, 0.2f, len + 0.05f), new Vector3(-angle, 0, 0));
        return w;
    }

    public static bool OnMesh(World w, Vector3 p, float tolerance = 0.05f)
        => w.Navigation.SamplePosition(p, out var hit, 1f) && Vector3.Distance(hit.Position, p) <= tolerance;

    /// <summary>Whether the segment a-b crosses the line z = 0 between x = -halfLength and halfLength.</summary>
    public static bool CrossesWallAtZ0(Vector3 a, Vector3 b, float halfLength)
    {
        if ((a.Z > 0) == (b.Z > 0) || MathF.Abs(b.Z - a.Z) < 1e-6f) return false;
        float t = -a.Z / (b.Z - a.Z);
        float x = a.X + (b.X - a.X) * t;
        return MathF.Abs(x) <= halfLength;
    }
}
