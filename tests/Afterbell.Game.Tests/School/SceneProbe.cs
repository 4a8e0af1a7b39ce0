using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.School;

/// <summary>
/// Geometry checks on a built level without the physics engine: a standing body is taken as the box around a
/// capsule, lifted by the step height, against the solid colliders' bounds.
/// </summary>
internal static class SceneProbe
{
    public const float Radius = 0.45f;
    public const float StepHeight = 0.35f;

    public static IEnumerable<BoxCollider> Solids(World w)
        => w.FindObjectsOfType<BoxCollider>().Where(c => !c.IsTrigger && !c.GameObject.CompareTag("Floor"));

    public static IEnumerable<BoxCollider> Floors(World w)
        => w.FindObjectsOfType<BoxCollider>().Where(c => c.GameObject.CompareTag("Floor"));

    /// <summary>The first solid collider in the way of a body standing at <paramref name="feet"/>, or null.</summary>
    public static BoxCollider? Blocker(World w, Vector3 feet, float radius = Radius, float height = 2f)
    {
        var min = new Vector3(feet.X - radius, feet.Y + StepHeight, feet.Z - radius);
        var max = new Vector3(feet.X + radius, feet.Y + height - 0.05f, feet.Z + radius);
        foreach (var c in Solids(w))
        {
            var (bmin, bmax) = c.Bounds;
            if (bmin.X < max.X - 1e-3f && bmax.X > min.X + 1e-3f && bmin.Y < max.Y && bmax.Y > min.Y && bmin.Z < max.Z - 1e-3f && bmax.Z > min.Z + 1e-3f)
                return c;
        }
        return null;
    }

    /// <summary>The floor piece the feet stand on (the point just under them lies in it), or null.</summary>
    public static BoxCollider? FloorUnder(World w, Vector3 feet)
    {
        var probe = feet - new Vector3(0f, 0.02f, 0f);
        BoxCollider? best = null;
        foreach (var c in Floors(w))
            if (Vector3.Distance(c.ClosestPoint(probe), probe) < 0.03f && (best == null || c.Bounds.Max.Y > best.Bounds.Max.Y)) best = c;
        return best;
    }

    public static CustomTag? TagUnder(World w, Vector3 feet) => FloorUnder(w, feet)?.GetComponent<CustomTag>();

    /// <summary>Walks a straight leg in 10 cm steps; returns what stops a standing body, or null when it is clear.</summary>
    public static string? WalkProblem(World w, Vector3 a, Vector3 b, float radius = Radius, float height = 2f)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.1f));
        for (int i = 0; i <= n; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)n);
            if (FloorUnder(w, p) == null) return $"no floor under {p}";
            var blocker = Blocker(w, p, radius, height);
            if (blocker != null) return $"'{Path(blocker.Transform)}' in the way at {p}";
        }
        return null;
    }

    public static string Path(Transform t) => t.Parent == null ? t.Name : Path(t.Parent) + "/" + t.Name;
}
