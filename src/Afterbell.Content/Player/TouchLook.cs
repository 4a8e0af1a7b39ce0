using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Content.Player;

/// <summary>
/// Working the touch controls as a thumb would: the scripted players aim through the touch axes, so
/// the look's own scaling by sensitivity and field of view has to be undone.
/// </summary>
internal static class TouchLook
{
    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// Drags the look towards a yaw (from a flat direction) and a pitch (up positive), at most
    /// <paramref name="rate"/> degrees a second; returns the yaw still to turn.
    /// </summary>
    public static float TurnTowards(TouchControls touch, Transform body, MouseLook? look, Vector3 to, float pitch, float rate, float dt)
    {
        var forward = Flat(body.Forward);
        float current = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        float wanted = to.LengthSquared() < 1e-6f ? current : MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        float delta = MathUtil.DeltaAngle(current, wanted);
        float max = rate * dt;
        float perUnit = DegreesPerUnit(look);
        if (perUnit <= 0f) return delta;
        touch.SetAxis("Mouse X", MathUtil.Clamp(delta, -max, max) / perUnit);
        touch.SetAxis("Mouse Y", MathUtil.Clamp(pitch - Pitch(body), -max, max) / perUnit);
        return delta;
    }

    /// <summary>The camera's pitch, up positive; the body's when the level has no main camera.</summary>
    public static float Pitch(Transform body)
    {
        var f = body.GameObject.World.MainCamera?.Transform.Forward ?? body.Forward;
        return MathF.Asin(MathUtil.Clamp(f.Y, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>Lets go of the stick, the look drag and sprint.</summary>
    public static void LetGo(TouchControls touch)
    {
        touch.SetAxis("Vertical", 0f);
        touch.SetAxis("Horizontal", 0f);
        touch.SetAxis("Mouse X", 0f);
        touch.SetAxis("Mouse Y", 0f);
        touch.SetButton("Sprint", false);
    }

    /// <summary>Degrees the view turns for one unit of the look axis.</summary>
    public static float DegreesPerUnit(MouseLook? look)
    {
        if (look == null) return 0f;
        float fov = look.cmra?.FieldOfView ?? 60f;
        return look.sensitivityX / 30f * fov;
    }
}
