/*
 * Shifts the object's local position against each frame's mouse movement and eases it back to the
 * pose captured at start once the mouse is still.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Player;

/// <summary>Lets the arms trail behind quick look movements.</summary>
public sealed class DelayEffect : Component
{
    public float amount = 0.02f;
    public float maxAmount = 0.03f;
    public float smooth = 3f;
    public bool isEnabled = true;
    private Vector3 _rest;

    protected override void Start() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        // Returning here freezes the current offset; nothing eases back to rest meanwhile.
        if (!World.Input.CursorLocked || !isEnabled) return;
        // With the defaults, a mouse delta of 2 gives -0.04, clamped to -0.03.
        float x = MathUtil.Clamp(-World.Input.GetAxisRaw("Mouse X") * amount, -maxAmount, maxAmount);
        float y = MathUtil.Clamp(-World.Input.GetAxisRaw("Mouse Y") * amount, -maxAmount, maxAmount);
        Transform.LocalPosition = MathUtil.Lerp(Transform.LocalPosition, _rest + new Vector3(x, y, 0), Time.DeltaTime * smooth);
    }
}
