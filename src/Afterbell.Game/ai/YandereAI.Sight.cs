using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Sight rays and view cones between her, the player and the stalk points.
public sealed partial class YandereAI
{
    private bool FirstHit(Vector3 from, Vector3 to, int layers, out RaycastHit hit)
    {
        hit = default;
        var d = to - from;
        if (d.LengthSquared() < 1e-8f) return false;
        return World.Physics.Raycast(from, d, out hit, SightRange, layers);
    }

    private static bool IsPlayerPart(GameObject hit) => hit.Name == HeadName || hit.Name == PlayerBodyName;

    /// <summary>The ray from <paramref name="from"/> towards <paramref name="to"/> reaches the player.</summary>
    public bool RayCastToAndFrom(Vector3 from, Vector3 to)
        => FirstHit(from, to, mask, out var hit) && IsPlayerPart(hit.GameObject);

    /// <summary>The ray's first hit is exactly <paramref name="target"/>.</summary>
    public bool RayCastToAndFrom(Vector3 from, Vector3 to, GameObject target)
    {
        if (!FirstHit(from, to, mask, out var hit)) return false;
        Log.Info("ray just hit the gameobject: " + hit.GameObject.Name + " needs to detect : " + target.Name);
        return hit.GameObject == target;
    }

    public bool RayCastToAndFromNoMask(Vector3 from, Vector3 to, GameObject target)
        => FirstHit(from, to, Layers.Everything, out var hit) && hit.GameObject == target;

    /// <summary>She and the player can see each other; never while the player sits in a shut locker.</summary>
    public bool PlayerCanDetectAI()
    {
        if (player == null || HeadPos == null || PlayerHead == null) return false;
        if (player.isInLocker && IsLockerShut(player.currentLocker)) return false;
        return RayCastToAndFrom(HeadPos.Position, PlayerHead.Position);
    }

    // A locker the player is in but the level never named counts as shut: nothing says it is open.
    private static bool IsLockerShut(AIInteractibleObject? locker)
        => locker?.dynamicObj == null || !locker.dynamicObj.isOpened;

    public bool DetectPlayerLookingDown()
    {
        if (HeadPos == null || PlayerHead == null) return false;
        return FirstHit(HeadPos.Position, PlayerHead.Position, mask, out var hit) && hit.GameObject == PlayerHead.GameObject;
    }

    public bool CanSeePlayerFromStalk() => IfStalkingPlayer();

    public bool IfStalkingPlayer()
        => chosenStalkPoint?.midPoint != null && PlayerHead != null
           && RayCastToAndFrom(chosenStalkPoint.midPoint.Position, PlayerHead.Position);

    public bool CheckIfChosenPointIsStillValid() => CheckIfStalkPointIsStillValid(chosenStalkPoint);

    public bool CheckIfNewStalkBecomeValid() => chosenStalkPoint != null && CheckIfStalkPointIsStillValid(chosenStalkPoint);

    /// <summary>From the point's eye the player is in view, from the spot above it they are not.</summary>
    public bool CheckIfStalkPointIsStillValid(StalkPoint? point)
    {
        if (point?.midPoint == null || PlayerHead == null) return false;
        var target = PlayerHead.Position;
        return RayCastToAndFrom(point.midPoint.Position, target) && !RayCastToAndFrom(point.stalkMid, target);
    }

    /// <summary>The spot behind the player is open (nothing between it and the player).</summary>
    public bool CheckIfSpookPointIsValid()
        => player?.backSpotDetector != null && PlayerHead != null
           && RayCastToAndFrom(player.backSpotDetector.Position, PlayerHead.Position);

    public bool DetectPlayerFromAllNearbyStalkPoints(float range)
    {
        if (stalkPoints == null || PlayerHead == null) return false;
        foreach (var p in stalkPoints.StalkPoints)
        {
            if (p == null || p.isDoorStalkPoint) continue;
            if (Vector3.Distance(p.Transform.Position, PlayerPosition) >= range) continue;
            if (RayCastToAndFrom(p.Transform.Position, PlayerHead.Position)) return true;
        }
        return false;
    }

    // ------------------------------------------------------------ view cones

    public bool playerLookingAt() => GetAngleBetweenAIandPlayer() <= 55f;

    public float GetAngleBetweenAIandPlayer()
    {
        if (player == null) return 180f;
        return MathUtil.Angle(player.Transform.Forward, Transform.Position - player.Transform.Position);
    }

    public bool playerLookingAtPoint(Vector3 point)
        => player != null && MathUtil.Angle(player.Transform.Forward, point - player.Transform.Position) <= 45f;

    public bool stalkPointFacing(StalkPoint point)
    {
        if (point.pointer == null || player == null) return false;
        return MathUtil.Angle(point.pointer.Forward, PlayerPosition - point.pointer.Position) <= 45f;
    }

    // ------------------------------------------------------------ distances

    public bool DistanceReachedPlayerAndAI(float minDist) => GetPlayerDistance() < minDist;

    public float GetPlayerDistance() => Vector3.Distance(Transform.Position, PlayerPosition);

    public bool AIDistanceLessThenPlayer(Vector3 point)
        => Vector3.Distance(Transform.Position, point) < Vector3.Distance(PlayerPosition, point);

    public static bool IsDistanceBetweenTwoPointsLess(Vector3 a, Vector3 b, float range) => Vector3.Distance(a, b) < range;

    public static bool IsDistanceBetweenTwoPointsGreater(Vector3 a, Vector3 b, float range) => Vector3.Distance(a, b) > range;

    /// <summary>Length along the navigation mesh; 0 when no path joins the two points.</summary>
    public float GetDistanceWithNavmeshPathFinding(Vector3 from, Vector3 to, string label)
    {
        GetPath(_path, from, to, NavAreas.AllAreas);
        return GetPathLength(_path, label);
    }

    public static float GetPathLength(NavPath path, string label)
    {
        var c = path.Corners;
        if (c.Count < 2) return 0f;
        float sum = 0f;
        for (int i = 1; i < c.Count; i++) sum += Vector3.Distance(c[i - 1], c[i]);
        return sum;
    }

    public bool IsAIFurthestFromPointFromPlayer(Vector3 point)
        => GetDistanceWithNavmeshPathFinding(PlayerPosition, point, "player")
           < GetDistanceWithNavmeshPathFinding(Transform.Position, point, "enemy");

    public bool CheckDistanceBetweenAllHideBackPoints(float minDist)
    {
        if (chosenStalkPoint == null) return false;
        foreach (var p in chosenStalkPoint.hideBackStalkPoint)
            if (p != null && Vector3.Distance(p.Transform.Position, PlayerPosition) < minDist) return true;
        return false;
    }

    public bool GetPath(NavPath path, Vector3 from, Vector3 to, int areaMask)
    {
        path.Clear();
        return World.Navigation.CalculatePath(from, to, areaMask, path);
    }

    /// <summary>A mesh point a few metres from <paramref name="origin"/> in a random direction; the origin's when none is near.</summary>
    public Vector3 RandomNavSphere(Vector3 origin, float maxDistance, int areaMask)
    {
        var dir = RandomUnitVector() * (Range01() * 2.8f + 1f);
        return World.Navigation.SamplePosition(origin + dir, out var hit, maxDistance, areaMask) ? hit.Position : origin;
    }

    private Vector3 RandomUnitVector()
    {
        // Gaussian components give an even spread over the sphere.
        while (true)
        {
            var v = new Vector3(Gauss(), Gauss(), Gauss());
            float len = v.Length();
            if (len > 1e-4f) return v / len;
        }
    }

    private float Gauss()
    {
        float u1 = 1f - Range01(), u2 = Range01();
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
    }
}
