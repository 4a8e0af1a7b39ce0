using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

// A loaded save puts the part where it was, silently: no clip, no sound, no noise for her to hear.
public sealed partial class DynamicObject
{
    /// <summary>A door or locker door as saved: its lock, its yaw and whether it stood open.</summary>
    public void LoadDoorState(int savedUseType, float angle, bool open, bool locked)
    {
        ParseUseType(savedUseType);
        m_Animation?.Stop();
        var e = Transform.EulerAngles;
        Transform.Rotation = MathUtil.Euler(e.X, angle, e.Z);
        Angle = angle;
        LoadLock(open, locked);
    }

    /// <summary>A drawer as saved: slid to its world x and z, its lock and whether it was out.</summary>
    public void LoadDrawerState(Vector2 worldXZ, int savedUseType, bool open, bool locked)
    {
        ParseUseType(savedUseType);
        m_Animation?.Stop();
        var p = Transform.Position;
        Transform.Position = new Vector3(worldXZ.X, p.Y, worldXZ.Y);
        LoadLock(open, locked);
    }

    /// <summary>A lever as saved; its events do not fire (what they drive keeps its own record).</summary>
    public void LoadLeverState(int savedUseType, float leverAngle, bool up, bool holding, bool hold, bool disableLoad)
    {
        ParseUseType(savedUseType);
        m_Animation?.Stop();
        var local = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = reverseMove ? new Vector3(leverAngle, local.Y, local.Z) : new Vector3(local.X, leverAngle, local.Z);
        Angle = leverAngle;
        isUp = up;
        isHolding = holding;
        Hold = hold;
        // An up lever already did its work in the saved night; it must not do it again on its first tick.
        isInvoked = up;
        isOpened = up;
        loadDisabled = disableLoad;
    }

    private void LoadLock(bool open, bool locked)
    {
        isOpened = open;
        isLocked = locked;
        if (!locked && useType != Type_Use.Normal) useType = Type_Use.Normal;
        // A door opened in the saved night was unlocked with its key: that key is spent.
        if (!locked && keyID >= 0) onceUnlock = true;
        if (interactible?.room != null && dynamicType == Type_Dynamic.Door) interactible.room.isLockedRoom = locked;
        if (interactType == Type_Interact.Mouse && dynamicType == Type_Dynamic.Door) SetHingeFree(!locked);
        if (dynamicType == Type_Dynamic.Door) SetCarving(locked && !open);
    }
}
