using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Sight and hearing.
public sealed partial class ZombieBehaviour
{
    /// <summary>
    /// Whether it sees the player now: nothing solid between its eyes and the player's head (trigger
    /// volumes are air to it), within sight range, and in view or close behind in a chase.
    /// </summary>
    public bool SearchForPlayer()
    {
        if (playerDead || playerObject == null) return false;
        if (World.Physics.Linecast(npcHeadPos, playerHeadPos, out var hit, searchMask, QueryTriggers.Ignore)
            && !hit.GameObject.CompareTag("Player") && !hit.Transform.Root.GameObject.CompareTag("Player"))
            return false;
        return isInSeeDistance && isDetected;
    }

    public bool isDetected => isInNpcFOV || (playerChased && PlayerDistance() <= chaseDistance);

    public bool isInSeeDistance => PlayerDistance() <= seeDistance;

    /// <summary>The player is inside the field of view about its facing.</summary>
    public bool isInNpcFOV
    {
        get
        {
            if (playerObject == null) return false;
            var u = playerObject.Transform.Position - Transform.Position;
            u.Y = 0f;
            if (u.LengthSquared() < 1e-8f) return true;
            u = Vector3.Normalize(u);
            var f = Transform.Forward;
            f.Y = 0f;
            f = f.LengthSquared() < 1e-8f ? MathUtil.Forward : Vector3.Normalize(f);
            float a = MathF.Min(FOVAngle, 359.9999f);
            return a * 0.5f >= (1f - Vector3.Dot(f, u)) * 90f;
        }
    }

    /// <summary>
    /// The newest noise within hearing range with a clear line to it, or null. Each noise is taken once by
    /// this zombie and left for the others.
    /// </summary>
    public Vector3? SoundDetection()
    {
        var noises = ZombieNoise.Recent(World);
        Vector3? heard = null;
        foreach (var n in noises)
        {
            if (n.Id <= _lastNoiseHeard) continue;
            _lastNoiseHeard = n.Id;
            if (n.Source != null && !Layers.Contains(attractionMask, n.Source.Layer)) continue;
            if (Vector3.Distance(Transform.Position, n.Position) > attractionDistance) continue;
            // Aimed a little above the spot, so the floor it landed on does not count as a wall.
            int walls = searchMask & ~Layers.Mask(Layers.Player, Layers.PlayerHead);
            if (World.Physics.Linecast(npcHeadPos, n.Position + new Vector3(0f, 0.15f, 0f), out var hit, walls, QueryTriggers.Ignore)
                && (n.Source == null || (hit.GameObject != n.Source && !hit.Transform.IsChildOf(n.Source.Transform))))
                continue;
            heard = n.Position;
        }
        return heard;
    }
}
