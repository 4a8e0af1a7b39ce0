using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Short rays at hip height that find doors, lockers and walls around her.
public sealed partial class YandereAI
{
    public const string DoorName = "door";
    public const string LockerName = "locker";

    private Vector3 ProbeOrigin => Transform.Position + new Vector3(0f, 1f, 0f);

    public AIInteractibleObject? DetectObjectWithName(string name, float range) => DetectObjectWithName(name, range, MathUtil.Forward);

    public AIInteractibleObject? DetectObjectWithName(string name, float range, Vector3 localDirection)
    {
        var dir = Transform.TransformDirection(localDirection);
        if (!World.Physics.Raycast(ProbeOrigin, dir, out var hit, range, mask)) return null;
        return hit.GameObject.Name == name ? hit.GameObject.GetComponent<AIInteractibleObject>() : null;
    }

    /// <summary>The door ahead; in a chase the player cannot see, doors beside her count too.</summary>
    public AIInteractibleObject? DetectDoor(bool isPlayerAround)
    {
        if (!PlayerCanDetectAI() && currentState is AIState.Attacking or AIState.FoundYou or AIState.Kill)
            return DetectDoorAllSide();
        return DetectObjectWithName(DoorName, 2f);
    }

    public AIInteractibleObject? DetectDoorAllSide()
        => DetectObjectWithName(DoorName, 2f, MathUtil.Forward)
           ?? DetectObjectWithName(DoorName, 2f, MathUtil.Right)
           ?? DetectObjectWithName(DoorName, 2f, MathUtil.Left);

    public AIInteractibleObject? DetectLocker() => DetectObjectWithName(LockerName, 2f);

    public bool DetectSolid(float range, Vector3 localDirection)
        => World.Physics.Raycast(ProbeOrigin, Transform.TransformDirection(localDirection), out _, range, mask);

    /// <summary>Boxed in: three of the four 1 m probes hit something.</summary>
    public bool DetectSolidObjectsAround()
    {
        int hits = 0;
        if (DetectSolid(1f, MathUtil.Forward)) hits++;
        if (DetectSolid(1f, MathUtil.Back)) hits++;
        if (DetectSolid(1f, MathUtil.Right)) hits++;
        if (DetectSolid(1f, MathUtil.Left)) hits++;
        return hits >= 3;
    }

    public AIInteractibleObject? CheckDynamicObjectAround(string name)
    {
        foreach (var c in World.Physics.OverlapSphere(ProbeOrigin, 1f, dynamicMask))
            if (c.GameObject.Name == name) return c.GameObject.GetComponent<AIInteractibleObject>();
        return null;
    }

    /// <summary>The player's noise draws her: running within 40 m, or moving fast within 10 m in sight.</summary>
    public bool PlayerAttactAI()
    {
        if (player == null) return false;
        float d = GetPlayerDistance();
        if (player.run && d < 40f) return true;
        return player.velMagnitude > 2f && d < 10f && PlayerCanDetectAI();
    }
}
