using System.Numerics;
using Afterbell.Engine;

namespace CameraController;

/// <summary>
/// A free orbit camera for looking a scene over with the mouse: the camera hangs from a focus object and
/// looks at it. The wheel dollies in and out, the right button (or Alt with the left) tumbles round the
/// focus, the middle button (or Alt and Command with the left) moves the focus sideways and up.
/// </summary>
public sealed class CameraController : Component
{
    public const string FocusName = "CameraFocusObject";
    public const string WindowTitle = "Camera Operations";
    public static readonly string[] WindowLines = { "RMB / Alt+LMB: Tumble", "MMB / Alt+Cmd+LMB: Track", "Wheel / 2 Fingers Swipe: Dolly" };

    /// <summary>Degrees the focus turns per unit of the mouse axes.</summary>
    public const float TumbleSpeed = 3f;
    /// <summary>Pixels of pointer movement per metre of tracking.</summary>
    public const float TrackPixelsPerMetre = 100f;
    /// <summary>How far ahead of the camera a focus it has to make itself is put.</summary>
    public const float NewFocusDistance = 6f;

    public Transform? focus;
    public bool showInstWindow = true;

    private Vector2 _lastPointer;
    private Panel? _window;

    protected override void Start()
    {
        if (focus == null)
        {
            var made = World.CreateObject(FocusName, Transform.Position + Transform.Forward * NewFocusDistance);
            made.Transform.Rotation = Transform.Rotation;
            focus = made.Transform;
        }
        // Hung from the focus, the camera turns with it.
        Transform.SetParent(focus, true);
        Transform.LookAt(focus.Position);
        _lastPointer = World.Input.MousePosition;
        if (showInstWindow) _window = BuildWindow();
    }

    protected override void Update()
    {
        if (focus == null) return;
        var input = World.Input;
        var pointer = input.MousePosition;
        var moved = pointer - _lastPointer;
        _lastPointer = pointer;
        bool alt = input.GetKey(KeyCode.LeftAlt), command = input.GetKey(KeyCode.LeftCommand);
        bool left = input.GetMouseButton(0), right = input.GetMouseButton(1), middle = input.GetMouseButton(2);

        float wheel = input.GetAxisRaw("Mouse ScrollWheel");
        if (wheel != 0f) Dolly(wheel);

        if (right || (left && alt && !command))
        {
            float vertical = input.GetAxisRaw("Mouse Y"), horizontal = input.GetAxisRaw("Mouse X");
            focus.LocalEulerAngles += new Vector3(vertical, horizontal, 0f) * TumbleSpeed;
        }
        else if (middle || (left && alt && command))
        {
            // Screen y grows downwards; the focus's up does not.
            var step = new Vector3(-moved.X, moved.Y, 0f) / TrackPixelsPerMetre;
            focus.Position += focus.Right * step.X + focus.Up * step.Y;
        }
        if (_window != null) _window.Visible = showInstWindow;
    }

    /// <summary>Moves the camera along its line to the focus; it never reaches the focus itself.</summary>
    public void Dolly(float wheel)
    {
        if (focus == null) return;
        var offset = Transform.Position - focus.Position;
        var next = offset * (1f + wheel);
        if (next.Length() > 0.01f) Transform.Position = focus.Position + next;
    }

    private Panel BuildWindow()
    {
        var box = World.Ui.Add(new Panel("CameraOperations") { Position = new Vector2(12, 12), Size = new Vector2(300, 118), Color = new Vector4(0.05f, 0.05f, 0.06f, 0.75f), Order = 50 });
        box.Add(new Text("Title", WindowTitle) { Position = new Vector2(10, 6), Size = new Vector2(280, 26), FontSize = 20 });
        for (int i = 0; i < WindowLines.Length; i++)
            box.Add(new Text("Line" + i, WindowLines[i]) { Position = new Vector2(10, 36 + i * 26), Size = new Vector2(280, 24), FontSize = 17 });
        return box;
    }

    protected override void OnDestroy()
    {
        if (_window != null) World.Ui.Remove(_window);
    }
}
