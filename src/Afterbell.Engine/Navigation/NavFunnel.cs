using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// The funnel ("string pulling") over a chain of portals: the shortest line through them, bending only at
/// portal ends. A link is a pair of single-point portals, so the path always passes through both its ends.
/// </summary>
internal static class NavFunnel
{
    public static void StringPull(List<(Vector3 L, Vector3 R, int Link)> portals, NavPath path)
    {
        int segStart = 0;
        for (int i = 0; i < portals.Count; i++)
        {
            bool last = i == portals.Count - 1;
            if (portals[i].Link < 0 && !last) continue;
            Pull(portals, segStart, i, path);
            path.AddCorner(portals[i].L, portals[i].Link);
            if (portals[i].Link >= 0) segStart = i + 1; // the link's far end starts the next stretch
        }
    }

    /// <summary>Adds the corners from portals[s] (a point) up to, not including, portals[e] (a point).</summary>
    private static void Pull(List<(Vector3 L, Vector3 R, int Link)> portals, int s, int e, NavPath path)
    {
        var apex = portals[s].L;
        var left = portals[s].L;
        var right = portals[s].R;
        int apexIndex = s, leftIndex = s, rightIndex = s;
        path.AddCorner(apex);
        for (int i = s + 1; i <= e; i++)
        {
            var pl = portals[i].L;
            var pr = portals[i].R;
            if (TriArea2(apex, right, pr) <= 0f)
            {
                if (Same(apex, right) || TriArea2(apex, left, pr) > 0f) { right = pr; rightIndex = i; }
                else
                {
                    apex = left; apexIndex = leftIndex;
                    path.AddCorner(apex);
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (TriArea2(apex, left, pl) >= 0f)
            {
                if (Same(apex, left) || TriArea2(apex, right, pl) < 0f) { left = pl; leftIndex = i; }
                else
                {
                    apex = right; apexIndex = rightIndex;
                    path.AddCorner(apex);
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
    }

    private static float TriArea2(Vector3 a, Vector3 b, Vector3 c)
    {
        float abx = b.X - a.X, abz = b.Z - a.Z, acx = c.X - a.X, acz = c.Z - a.Z;
        return acx * abz - abx * acz;
    }

    private static bool Same(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z) < 1e-8f;
}
