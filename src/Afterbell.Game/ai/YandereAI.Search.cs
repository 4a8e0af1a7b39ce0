using System.Collections;
using System.Globalization;
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Choosing where to watch the player from and where to search next.
public sealed partial class YandereAI
{
    public const float StalkSearchRange = 25f;
    public const float StalkMinPlayerDistance = 8f;

    public List<StalkPoint> GetClosestStalkPointsWithInRangeFromPlayer(float range)
    {
        var list = new List<StalkPoint>();
        if (stalkPoints == null) return list;
        foreach (var p in stalkPoints.StalkPoints)
            if (p != null && Vector3.Distance(p.Transform.Position, PlayerPosition) < range) list.Add(p);
        return list;
    }

    public Sequence SearchForStalkPoints()
    {
        searchingForStalkPoints = true;
        return StartSequence(StalkPointSearch());
    }

    /// <summary>Spread over frames: each candidate costs up to two rays and two path searches.</summary>
    public IEnumerator StalkPointSearch()
    {
        prevStakPoint = chosenStalkPoint;
        var valid = new List<StalkPoint>();
        var available = GetClosestStalkPointsWithInRangeFromPlayer(StalkSearchRange);
        foreach (var p in available)
        {
            if (p == null || p.IsDestroyed) continue;
            if (stalkPointFacing(p) && p.midPoint != null && PlayerHead != null
                && RayCastToAndFrom(p.midPoint.Position, PlayerHead.Position))
            {
                var at = p.Transform.Position;
                if (!RayCastToAndFrom(p.stalkMid, PlayerHead.Position)
                    && !IsAIFurthestFromPointFromPlayer(at)
                    && AIDistanceLessThenPlayer(at)
                    && Vector3.Distance(at, PlayerPosition) > StalkMinPlayerDistance)
                    valid.Add(p);
                yield return null;
            }
            yield return null;
        }

        if (valid.Count > 0)
        {
            float best = -1f;
            foreach (var p in valid)
            {
                float d = Vector3.Distance(p.Transform.Position, PlayerPosition);
                if (d > best) { best = d; chosenStalkPoint = p; }
            }
        }
        else
        {
            float best = 100f;
            foreach (var p in available)
            {
                if (p == null || p.IsDestroyed) continue;
                float d = Vector3.Distance(p.Transform.Position, PlayerPosition);
                if (d < best) { best = d; chosenStalkPoint = p; }
            }
            if (chosenStalkPoint != null)
            {
                var back = chosenStalkPoint.hideBackStalkPoint;
                if (back.Length > 0) chosenStalkPoint = back[RangeInt(0, back.Length)];
                else Log.Warning($"Stalk point '{chosenStalkPoint.Name}' has no fallback point; she keeps it.");
            }
        }
        yield return null;
        searchingForStalkPoints = false;
    }

    /// <summary>
    /// A search point within reach, nearest or farthest first at random, skipping the last few visited.
    /// Room points only while the player is in that unlocked room; points behind a locked door are out of
    /// reach. Null when nothing is left; the miss is remembered all the same.
    /// </summary>
    public Waypoint? GetNextPointToSearch()
    {
        lastPointsVisited ??= new List<Transform?>();
        var candidates = new List<Waypoint>();
        if (Waypoints != null)
        {
            foreach (var t in Waypoints.Waypoints)
            {
                if (t == null || t.GameObject.IsDestroyed) continue;
                var wp = t.GameObject.GetComponent<Waypoint>();
                if (wp == null) continue;
                if (Vector3.Distance(Transform.Position, t.Position) >= maxDistanceToMoveForSearch) continue;
                float along = GetDistanceWithNavmeshPathFinding(Transform.Position, t.Position, "enemy");
                // Behind a locked door the path stops short: a point she cannot reach would hold her still.
                if (along >= maxDistanceToMoveForSearch || _path.Status != NavPathStatus.Complete) continue;
                wp.wayPointDistanceWithPath = along;
                candidates.Add(wp);
            }
        }
        candidates.Sort((a, b) => a.wayPointDistanceWithPath.CompareTo(b.wayPointDistanceWithPath));
        if (Range01() >= 0.5f) candidates.Reverse();

        Waypoint? chosen = null;
        foreach (var wp in candidates)
        {
            if (lastPointsVisited.Contains(wp.Transform)) continue;
            // A room point she may not use is passed over: stopping at it would leave her standing
            // still wherever the nearest and the farthest points both lie in rooms.
            if (wp.type != WayPointType.Normal && !(wp.room != null && wp.room.playerInRoom && !wp.room.isLockedRoom)) continue;
            chosen = wp;
            break;
        }
        lastPointsVisited.Add(chosen?.Transform);
        while (lastPointsVisited.Count > numberOflastPoints) lastPointsVisited.RemoveAt(0);
        return chosen;
    }

    public int NextWaypoint()
    {
        Log.Info("current waypoint " + waypoint.ToString(CultureInfo.InvariantCulture));
        int count = Waypoints?.Waypoints.Count ?? 0;
        waypoint = count == 0 ? 0 : (waypoint + 1) % count;
        return waypoint;
    }

    public Vector3 GetNextWaypointPosition()
    {
        int i = NextWaypoint();
        var list = Waypoints?.Waypoints;
        return list != null && i < list.Count && list[i] != null ? list[i].Position : Transform.Position;
    }

    public void RefreshWayPointMemory() => lastPointsVisited = new List<Transform?>();
}
