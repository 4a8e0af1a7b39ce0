using System.Numerics;
using Afterbell.Engine;
using static Afterbell.Content.Doors.DoorClipNames;

namespace Afterbell.Content.Doors;

/// <summary>
/// Clip data for the moving parts. Curves key the animated object itself (path ""), from its rest pose;
/// doors and lockers rest at local yaw 0 inside their frame, so the closing clip is picked by the open yaw.
/// </summary>
public static class DoorClips
{
    public const float DoorSeconds = 1f;
    /// <summary>A door swings this far (degrees of yaw). Opening by -90 leaves it at local yaw 270.</summary>
    public const float DoorSwing = 90f;
    /// <summary>Where in the opening swing the leaf would hit someone behind it.</summary>
    public const float SlamAt = 0.3f;
    public const float LockerSeconds = 0.8f;
    public const float LockerSwing = -95f;
    public const float DrawerSeconds = 0.5f;
    public const float LeverSeconds = 0.5f;
    public const float LeverAngle = -60f;
    public const float ValveSeconds = 2f;

    /// <summary>The four door clips: opening towards local yaw 270 and towards 90, and closing from each.</summary>
    public static AnimationClip[] Door(float seconds = DoorSeconds, float swing = DoorSwing) => new[]
    {
        Swing(DoorOpen, 0f, -swing, seconds).Event(seconds * SlamAt, SlamOpenDoorEvent).Event(seconds, DoorOpenEvent),
        Swing(DoorOpenOther, 0f, swing, seconds).Event(seconds * SlamAt, SlamOpenDoorEvent).Event(seconds, DoorOpenEvent),
        Swing(DoorClose, -swing, 0f, seconds).Event(seconds, DoorCloseEvent),
        Swing(DoorCloseOther, swing, 0f, seconds).Event(seconds, DoorCloseEvent),
    };

    /// <summary>A locker door opens one way only; its close plays the close sound through the close event.</summary>
    public static AnimationClip[] Locker(float seconds = LockerSeconds, float swing = LockerSwing) => new[]
    {
        Swing(LockerOpen, 0f, swing, seconds),
        Swing(LockerClose, swing, 0f, seconds).Event(seconds, DoorCloseEvent),
    };

    /// <summary>A drawer sliding <paramref name="travel"/> local units along local z from <paramref name="rest"/>.</summary>
    public static AnimationClip[] Drawer(Vector3 rest, float travel, float seconds = DrawerSeconds)
    {
        var open = rest + new Vector3(0, 0, travel);
        return new[]
        {
            new AnimationClip(DrawerOpen) { Interpolation = CurveInterpolation.Smooth }.Position("", (0f, rest), (seconds, open)),
            new AnimationClip(DrawerClose) { Interpolation = CurveInterpolation.Smooth }.Position("", (0f, open), (seconds, rest)),
        };
    }

    /// <summary>A lever pulled about its local x axis.</summary>
    public static AnimationClip[] Lever(float angle = LeverAngle, float seconds = LeverSeconds) => new[]
    {
        new AnimationClip(LeverUp) { Interpolation = CurveInterpolation.Smooth }.Rotation("", (0f, Vector3.Zero), (seconds, new Vector3(angle, 0, 0))),
        new AnimationClip(LeverDown) { Interpolation = CurveInterpolation.Smooth }.Rotation("", (0f, new Vector3(angle, 0, 0)), (seconds, Vector3.Zero)),
    };

    /// <summary>A valve wheel turned once round its local z axis.</summary>
    public static AnimationClip Valve(float seconds = ValveSeconds)
        => new AnimationClip(ValveTurn).Rotation("", (0f, Vector3.Zero), (seconds, new Vector3(0, 0, -360f)));

    private static AnimationClip Swing(string name, float fromYaw, float toYaw, float seconds)
        => new AnimationClip(name, seconds) { Interpolation = CurveInterpolation.Smooth }
            .Rotation("", (0f, new Vector3(0, fromYaw, 0)), (seconds, new Vector3(0, toYaw, 0)));
}
