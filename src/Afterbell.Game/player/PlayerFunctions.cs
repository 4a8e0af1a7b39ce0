using System.Numerics;
using Afterbell.Engine;
using Quillmere.Helper.Input;

namespace Afterbell.Game.Player;

/// <summary>Leaning around corners and the aiming zoom.</summary>
public sealed class PlayerFunctions : Component
{
    private enum Lean { Normal, Right, Left }

    public int LeanMask = Layers.Mask(Layers.Default, Layers.Walls, Layers.Interact, Layers.Prop, Layers.Glass);
    public float LeanRay = 1f;
    public float LeanAngle = 20f;
    public float LeanPos = 0.5f;
    public float LeanSpeed = 4f;
    public float LeanBackSpeed = 6f;
    public float LeanBackDistance = 0.75f;
    public Camera? WeaponCamera;
    public float ZoomSpeed = 5f;
    public float NormalFOV = 60f;
    public float ZoomFOV = 40f;
    public KeyCode ZoomKey = KeyCode.Mouse1;
    public bool zoomEnabled = true;
    public KeyCode LeanLeft = KeyCode.Q;
    public KeyCode LeanRight = KeyCode.E;
    public Camera? mainCamera;
    /// <summary>Where the rays start: the camera holder.</summary>
    public Transform? cameraHolder;
    public Transform? inventoryDropPos;

    protected override void Start()
    {
        mainCamera ??= World.MainCamera;
        cameraHolder ??= Transform.Parent ?? Transform;
    }

    protected override void Update()
    {
        RefreshBindings();
        float dt = Time.DeltaTime;
        LeanStep(Check(LeanRight, true) ? Lean.Right : Lean.Normal, dt);
        LeanStep(Check(LeanLeft, false) ? Lean.Left : Lean.Normal, dt);
        if (zoomEnabled) Zoom(dt);
    }

    private void RefreshBindings()
    {
        var left = CrossInput.Binding(World, "LeanLeft");
        var right = CrossInput.Binding(World, "LeanRight");
        if (left != KeyCode.None) LeanLeft = left;
        if (right != KeyCode.None) LeanRight = right;
    }

    /// <summary>Whether the lean key is held with room to lean that way.</summary>
    private bool Check(KeyCode key, bool right)
    {
        if (!World.Input.GetKey(key) || cameraHolder == null) return false;
        var dir = right ? cameraHolder.Right : -cameraHolder.Right;
        if (!World.Physics.Raycast(cameraHolder.Position, dir, out var hit, LeanRay, LeanMask)) return true;
        if (!right) Log.Info("Lean left hit at " + hit.Distance.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        return hit.Distance > LeanBackDistance;
    }

    private void LeanStep(Lean lean, float dt)
    {
        var cam = mainCamera?.Transform;
        if (cam == null) return;
        switch (lean)
        {
            case Lean.Right:
                cam.LocalRotation = MathUtil.Slerp(cam.LocalRotation, MathUtil.Euler(0, 0, -LeanAngle), dt * LeanSpeed);
                cam.LocalPosition = MathUtil.Lerp(cam.LocalPosition, new Vector3(LeanPos, 0, 0), dt * LeanSpeed);
                break;
            case Lean.Left:
                cam.LocalRotation = MathUtil.Slerp(cam.LocalRotation, MathUtil.Euler(0, 0, LeanAngle), dt * LeanSpeed);
                cam.LocalPosition = MathUtil.Lerp(cam.LocalPosition, new Vector3(-LeanPos, 0, 0), dt * LeanSpeed);
                break;
            default:
                cam.LocalRotation = MathUtil.Slerp(cam.LocalRotation, Quaternion.Identity, dt * LeanBackSpeed);
                cam.LocalPosition = MathUtil.Lerp(cam.LocalPosition, Vector3.Zero, dt * LeanSpeed);
                break;
        }
    }

    private void Zoom(float dt)
    {
        if (mainCamera == null) return;
        float target = World.Input.GetKey(ZoomKey) ? ZoomFOV : NormalFOV;
        float t = dt * ZoomSpeed;
        mainCamera.FieldOfView = MathUtil.Lerp(mainCamera.FieldOfView, target, t);
        if (WeaponCamera != null) WeaponCamera.FieldOfView = MathUtil.Lerp(mainCamera.FieldOfView, target, t);
    }
}
