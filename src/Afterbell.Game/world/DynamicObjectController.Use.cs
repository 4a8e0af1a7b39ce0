/*
 * Moves the object the controller holds, one step for each frame that "Use" stays down. Update
 * calls ApplyUse only after the first tap, and the mouse axes used here were stored at the end of
 * the previous Update. A hinge motor stays on between calls until Release switches it off, while
 * drawers and valves move only during the call.
 */
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

// One frame of dragging, by kind of object.
public sealed partial class DynamicObjectController
{
    private void ApplyUse(DynamicObject obj)
    {
        if (obj.CanLockType() && obj.GetLockStatus() && obj.isLocked && !obj.hasKey)
        {
            if (!string.IsNullOrEmpty(obj.customText)) gameManager?.ShowHint(obj.customText);
            return;
        }

        switch (obj.dynamicType)
        {
            case Type_Dynamic.Door:
                Motor(obj, mouseX, doorMoveSpeed);
                break;
            case Type_Dynamic.Lever:
                Motor(obj, mouseY, leverMoveSpeed);
                break;
            case Type_Dynamic.Drawer:
            case Type_Dynamic.MovableInteract:
                Slide(obj);
                break;
            case Type_Dynamic.Valve:
                // Progress is read from the HUD slider set up in FirstPass, and turning stops once
                // it reaches 1.
                if (obj.rotateValue < 1f)
                {
                    obj.Transform.Rotate(new System.Numerics.Vector3(0, 0, -obj.valveTurnSpeed));
                    if (gameManager?.ValveSlider is { } slider) obj.rotateValue = SliderFraction(slider);
                }
                break;
        }
    }

    // The HUD slider runs over its own range; valves count 0 to 1.
    internal static float SliderFraction(Afterbell.Engine.Slider slider)
        => slider.MaxValue > slider.MinValue ? (slider.Value - slider.MinValue) / (slider.MaxValue - slider.MinValue) : slider.Value;

    private static void Motor(DynamicObject obj, float axis, float speed)
    {
        if (obj.Joint == null) return;
        obj.Joint.UseMotor = true;
        // Axis 0.5 at speed 2 gives target 10 and force 20; a still mouse gives target 0, so the
        // motor brakes the swing.
        obj.Joint.MotorTargetVelocity = axis * speed * 10f;
        obj.Joint.MotorForce = speed * 10f;
    }

    private void Slide(DynamicObject obj)
    {
        // mouseY 0.5 at speed 2 shifts the part by 0.1, or -0.1 when reversed.
        float delta = mouseY * (obj.reverseMove ? -1f : 1f) * drawerMoveSpeed * 0.1f;
        var p = obj.Transform.LocalPosition;
        if (obj.moveWithX) p.X = MathUtil.Clamp(p.X + delta, obj.minMaxMove.X, obj.minMaxMove.Y);
        else p.Z = MathUtil.Clamp(p.Z + delta, obj.minMaxMove.X, obj.minMaxMove.Y);
        obj.Transform.LocalPosition = p;
    }
}
