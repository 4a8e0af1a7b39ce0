/*
 * Runs one notification row from creation to removal. The manager calls Attach to build the
 * widgets, then one of the Set methods, which fill them and start the FadeAway sequence. That
 * sequence only raises isFaded at its end; Update then destroys the game object, and OnDestroy
 * takes the row out of the list.
 */
using System.Collections;
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Hud;

/// <summary>
/// One line of the notification list: shown in capitals for 1.5 s, faded over 0.5 s, then removed (2 s in all).
/// The row widget is built when the entry is placed in the list; its look comes from these fields.
/// </summary>
public sealed class ItemPickupNotification : Component
{
    public Text? ItemText;
    public Image? ItemImage;
    public bool isFaded;

    public float rowWidth = 460;
    public float rowHeight = 34;
    public float fontSize = 19;
    public Vector4 textColor = new(0.88f, 0.86f, 0.82f, 1f);
    public Vector4 rowColor = new(0.03f, 0.03f, 0.04f, 0.55f);

    public Panel? Row;

    public const float HoldSeconds = 1.5f;
    public const float FadeSeconds = 0.5f;

    /// <summary>
    /// Must run before a Set method, which skips widgets that are still null. The icon is a square
    /// of rowHeight - 8, so 26 by 26 for a 34 high row, and stays hidden until a sprite is given.
    /// </summary>
    internal void Attach(Widget? list)
    {
        Row = new Panel("Notification") { Size = new Vector2(rowWidth, rowHeight), Color = rowColor };
        ItemImage = Row.Add(new Image("Icon") { Position = new Vector2(6, 4), Size = new Vector2(rowHeight - 8, rowHeight - 8), Visible = false });
        ItemText = Row.Add(new Text("Text") { Position = new Vector2(12, 0), Size = new Vector2(rowWidth - 20, rowHeight), FontSize = fontSize, Color = textColor });
        list?.Add(Row);
    }

    internal void Detach() => Row?.Parent?.Remove(Row);

    public void SetPickupNotification(string notification) => Show("PICKED UP " + notification.ToUpperInvariant(), null);

    public void SetNotification(string notification) => Show(notification.ToUpperInvariant(), null);

    public void SetNotificationIcon(string notification, string? icon) => Show(notification.ToUpperInvariant(), icon);

    private void Show(string text, string? icon)
    {
        if (ItemText != null)
        {
            ItemText.Content = text;
            bool withIcon = icon != null && ItemImage != null;
            // With an icon the text starts at 34 + 4 = 38, past the icon's right edge at 6 + 26 =
            // 32.
            ItemText.Position = new Vector2(withIcon ? rowHeight + 4 : 12, 0);
        }
        if (ItemImage != null && icon != null) { ItemImage.Sprite = icon; ItemImage.Visible = true; }
        StartSequence(FadeAway());
    }

    private IEnumerator FadeAway()
    {
        yield return Wait.Seconds(HoldSeconds);
        float t = 0f;
        while (t < 1f)
        {
            // A 0.1 s frame adds 0.1 / 0.5 = 0.2, and the cap stops a long frame overshooting 1.
            // Alpha ends at 0.1, so the row disappears by removal, not by fading to nothing.
            t = MathF.Min(1f, t + Time.DeltaTime / FadeSeconds);
            if (Row != null) Row.Alpha = MathUtil.Lerp(1f, 0.1f, t);
            yield return Wait.Frame;
        }
        isFaded = true;
    }

    protected override void Update()
    {
        if (isFaded) Destroy(GameObject);
    }

    protected override void OnDestroy() => Detach();
}
