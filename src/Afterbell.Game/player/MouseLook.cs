/*
 * Turns look input into a yaw and a pitch angle and writes them as rotations. Start finds the
 * links and stores the starting rotations; Update then picks the sensitivity, adds the input to
 * the stored angles, clamps them and rebuilds the rotations from those starting values. The angles
 * are the lasting state, so a view change goes through SetRotation or the offsets and shows on the
 * next Update that gets past the control, death and pause checks.
 */
using System.Globalization;
using System.Numerics;
using Afterbell.Engine;
using Quillmere.Helper.Input;

namespace Afterbell.Game.Player;

/// <summary>
/// MouseXAndY yaws the player root and pitches this transform; the single-axis modes turn only this
/// transform, at half the rate.
/// </summary>
public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

/// <summary>
/// Turns the body left and right and the head up and down from the look input, scaled by the camera's
/// field of view so a zoomed view turns slower.
/// </summary>
public sealed class MouseLook : Component
{
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -60f, maximumX = 60f;
    public float minimumY = -60f, maximumY = 60f;
    /// <summary>
    /// Degrees added to the next look step without sensitivity or view scaling, then zeroed, so a
    /// value set once acts once. The clamp still applies to the sum.
    /// </summary>
    public float offsetX, offsetY;
    public float rotationX, rotationY;
    public Quaternion originalRotation = Quaternion.Identity;
    public Quaternion playerOriginalRotation = Quaternion.Identity;
    public bool isLocalCamera;
    /// <summary>The options sensitivity slider; without one the "mouseSensitive" preference stands in.</summary>
    public Slider? sensitivtySlider;
    public IConfigValues? configHandler;
    public IPlayerGameManager? gameManager;
    public Transform? player;
    public PlayerController? playerController;
    public Camera? cmra;

    /// <summary>
    /// NaN differs from any number, so the first parsed sensitivity is logged and later ones only
    /// when they change.
    /// </summary>
    private float _loggedSensitivity = float.NaN;

    protected override void Start()
    {
        var gm = World.Find("GAMEMANAGER");
        if (gm != null)
        {
            configHandler ??= gm.GetComponents<Component>().OfType<IConfigValues>().FirstOrDefault();
            gameManager ??= gm.GetComponents<Component>().OfType<IPlayerGameManager>().FirstOrDefault();
        }
        // The root replaces whatever was assigned to the field, and the controller lookup below
        // depends on it.
        player = Transform.Root;
        playerController ??= player.GameObject.GetComponent<PlayerController>();
        if (isLocalCamera)
        {
            cmra ??= GetComponent<Camera>();
            World.Input.CursorVisible = false;
            World.Input.CursorLocked = true;
        }
        else cmra ??= World.MainCamera;
        if (GetComponent<Rigidbody>() is { } body) body.FreezeRotation = true;
        // These are the zero points of both angles: rotationX 0 is the heading the player had
        // here, not world north.
        originalRotation = Transform.LocalRotation;
        playerOriginalRotation = player.LocalRotation;
    }

    protected override void Update()
    {
        // Without a controller the view stays still. Offsets set while a check blocks are kept for
        // the first step after it.
        if (playerController == null || !playerController.controllable || playerController.IsDead()) return;
        if (gameManager != null && gameManager.isPaused) return;

        // Reset from the slider every frame before the config may override it, so values written
        // to these fields elsewhere do not last.
        sensitivityX = sensitivityY = SliderValue();
        ApplyConfigSensitivity();

        float mx = CrossInput.GetAxis(World, "Mouse X");
        float my = CrossInput.GetAxis(World, "Mouse Y");
        if (InvertedLook()) my = -my;
        float f = cmra?.FieldOfView ?? 60f;
        switch (axes)
        {
            case RotationAxes.MouseXAndY:
                // With input 1, sensitivity 2 and a field of view of 60 the step is 2 / 30 * 60 =
                // 4 degrees; zoomed to 30 it is 2.
                rotationX = ClampAngle(rotationX + mx * sensitivityX / 30f * f + offsetX, minimumX, maximumX);
                rotationY = ClampAngle(rotationY + my * sensitivityY / 30f * f + offsetY, minimumY, maximumY);
                // Built from the starting rotation instead of turned further, so no error piles
                // up, but a rotation written straight to the transform is replaced here.
                player!.LocalRotation = playerOriginalRotation * MathUtil.AngleAxis(rotationX, MathUtil.Up);
                Transform.LocalRotation = originalRotation * MathUtil.AngleAxis(rotationY, MathUtil.Left);
                break;
            case RotationAxes.MouseX:
                rotationX = ClampAngle(rotationX + mx * sensitivityX / 60f * f + offsetX, minimumX, maximumX);
                Transform.LocalRotation = originalRotation * MathUtil.AngleAxis(rotationX, MathUtil.Up);
                break;
            default:
                rotationY = ClampAngle(rotationY + my * sensitivityY / 60f * f + offsetY, minimumY, maximumY);
                Transform.LocalRotation = originalRotation * MathUtil.AngleAxis(rotationY, MathUtil.Left);
                break;
        }
        offsetX = offsetY = 0f;
    }

    private float SliderValue() => sensitivtySlider?.Value ?? World.Preferences.GetFloat("mouseSensitive", 2f);

    private void ApplyConfigSensitivity()
    {
        if (configHandler == null || !configHandler.ContainsSectionKey("Game", "Sensitivity")) return;
        if (!float.TryParse(configHandler.GetValue("Game", "Sensitivity"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) return;
        if (s != _loggedSensitivity) { Log.Info("Sensitivity: " + s.ToString(CultureInfo.InvariantCulture)); _loggedSensitivity = s; }
        if (s == 0f) return;
        // A config value of 0 has already returned, keeping the slider's value; a slider at 0
        // stays 0 whatever the config says.
        if (sensitivityX != 0f) sensitivityX = s;
        if (sensitivityY != 0f) sensitivityY = s;
    }

    // The options' "General" / "InvertLook"; read each frame so an Apply in the pause is felt at once.
    private bool InvertedLook() => bool.TryParse(configHandler?.GetValue("General", "InvertLook"), out bool on) && on;

    /// <summary>
    /// Takes off at most one full turn, then clamps: with limits of -60 and 60, 75 gives 60, while
    /// 370 wraps to 10 and stays 10.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return MathUtil.Clamp(angle, min, max);
    }

    /// <summary>Turns the look transform to face <paramref name="target"/>.</summary>
    public void LookAtTransform(Transform target) => Transform.LookAt(target.Position);

    public Vector2 GetRotation() => new(rotationX, rotationY);
    /// <summary>
    /// Only stores the angles; the next Update step clamps and applies them.
    /// </summary>
    public void SetRotation(Vector2 rotation) { rotationX = rotation.X; rotationY = rotation.Y; }
    public void SetRotation(float yaw, float pitch) { rotationX = yaw; rotationY = pitch; }
}
