using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Hud;

/// <summary>
/// One floating label: a small mark and the object's name, held over the object it follows on screen.
/// It hides while its object is not in view (behind the camera or past the screen's edge) and removes
/// itself when the object is gone.
/// </summary>
public sealed class FloatingItemInfo : Component
{
    public GameObject? ObjectToFollow;
    /// <summary>The label's own widget: the mark, with the name under it.</summary>
    public Image? FloatingIcon;
    public Text? FloatingText;
    /// <summary>Reference pixels of the screen the label may show in.</summary>
    public Vector4 screenRect;
    public bool isVisible;
    /// <summary>The followed object is out of the camera's view, so the label is not moved to it.</summary>
    public bool isObjectOverflowing;

    public string? iconSprite;
    public Vector2 iconSize = new(18, 18);
    public float fontSize = 17;
    public Vector4 iconColor = new(0.92f, 0.9f, 0.84f, 0.85f);
    public Vector4 textColor = new(0.92f, 0.9f, 0.84f, 1f);

    /// <summary>The label's place in reference pixels, the centre of the mark.</summary>
    public Vector2 ScreenPosition { get; private set; }

    internal void Attach(Widget? parent, string title)
    {
        FloatingIcon = new Image("FloatingIcon") { Size = iconSize, Pivot = new Vector2(0.5f, 0.5f), Sprite = iconSprite, Color = iconColor, Visible = false };
        FloatingText = FloatingIcon.Add(new Text("FloatingText", title)
        {
            Position = new Vector2(iconSize.X * 0.5f - 110, iconSize.Y + 2), Size = new Vector2(220, 24),
            FontSize = fontSize, Align = TextAlign.Center, Color = textColor, Shadow = true,
        });
        parent?.Add(FloatingIcon);
    }

    protected override void Start() => screenRect = new Vector4(0, 0, UiRoot.ReferenceWidth, UiRoot.ReferenceHeight);

    protected override void OnDestroy() => FloatingIcon?.Parent?.Remove(FloatingIcon);

    public void SetVisible(bool visible) => isVisible = visible;

    protected override void Update()
    {
        if (ObjectToFollow == null || ObjectToFollow.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        if (FloatingIcon == null) return;
        if (!isVisible)
        {
            FloatingIcon.Visible = false;
            return;
        }
        var at = Project(World, ObjectToFollow.Transform.Position);
        isObjectOverflowing = at == null;
        if (at is { } p) ScreenPosition = p;
        // Out of view the label would hang where it last was, over something else: it hides instead.
        FloatingIcon.Visible = !isObjectOverflowing && Inside(ScreenPosition);
        FloatingIcon.Position = ScreenPosition;
    }

    private bool Inside(Vector2 p) => p.X >= screenRect.X && p.Y >= screenRect.Y && p.X <= screenRect.X + screenRect.Z && p.Y <= screenRect.Y + screenRect.W;

    /// <summary>
    /// Where a world point shows on the reference canvas (height 720, centred across the width), or null
    /// when it is behind the camera or outside its view.
    /// </summary>
    public static Vector2? Project(World world, Vector3 point)
    {
        var cam = world.MainCamera;
        if (cam == null) return null;
        var t = cam.Transform;
        var d = point - t.Position;
        float z = Vector3.Dot(d, t.Forward);
        if (z <= cam.NearClip) return null;
        float aspect = MathF.Max(world.Input.ScreenWidth, 1) / (float)MathF.Max(world.Input.ScreenHeight, 1);
        float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float nx = Vector3.Dot(d, t.Right) / (z * tan * aspect);
        float ny = Vector3.Dot(d, t.Up) / (z * tan);
        if (MathF.Abs(nx) > 1f || MathF.Abs(ny) > 1f) return null;
        float half = UiRoot.ReferenceHeight * 0.5f;
        return new Vector2(UiRoot.ReferenceWidth * 0.5f + nx * half * aspect, half - ny * half);
    }
}
