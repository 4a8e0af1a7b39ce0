/*
 * Supplies the shared colours and the small factories from which the HUD builders make their
 * labels, menu buttons, full-screen panels and key prompts. The factories return widgets without a
 * parent, and the caller adds them where they belong.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Hud;

/// <summary>The HUD's look: dim translucent panels, off-white text, nothing bright enough to break the dark.</summary>
internal static class HudStyle
{
    /// <summary>
    /// Colours are red, green, blue and alpha, each from 0 to 1.
    /// </summary>
    public static readonly Vector4 TextColor = new(0.86f, 0.84f, 0.80f, 1f);
    public static readonly Vector4 DimText = new(0.62f, 0.60f, 0.57f, 1f);
    public static readonly Vector4 BloodText = new(0.62f, 0.08f, 0.07f, 1f);
    public static readonly Vector4 PanelColor = new(0.02f, 0.02f, 0.03f, 0.78f);
    public static readonly Vector4 DeathColor = new(0.10f, 0.0f, 0.0f, 0.82f);
    public static readonly Vector4 StripColor = new(0.03f, 0.03f, 0.04f, 0.55f);
    public static readonly Vector4 KeyBoxColor = new(0.16f, 0.16f, 0.17f, 0.85f);
    public static readonly Vector4 ButtonColor = new(0.07f, 0.07f, 0.08f, 0.88f);
    public static readonly Vector4 LightButtonColor = new(0.70f, 0.68f, 0.64f, 0.95f);
    public static readonly Vector4 CrosshairColor = new(0.90f, 0.88f, 0.84f, 0.7f);

    /// <summary>
    /// Without a pivot the position is the label's top-left corner. A centred label needs the pivot
    /// as well as the anchor: 600 wide with pivot x 0.5, it reaches 300 to either side.
    /// </summary>
    public static Text Label(string name, string content, Vector2 position, Vector2 size, float fontSize = 20,
        TextAlign align = TextAlign.Left, Anchor anchor = Anchor.TopLeft, Vector2? pivot = null)
        => new(name, content)
        {
            Anchor = anchor, Position = position, Size = size, FontSize = fontSize, Align = align,
            Color = TextColor, Pivot = pivot ?? Vector2.Zero,
        };

    /// <summary>
    /// The position is the middle of the button's top edge: (0, 290) covers 140 to either side and
    /// 290 to 336 downwards.
    /// </summary>
    public static Button MenuButton(string name, string label, Vector2 position, Action onClick, Anchor anchor = Anchor.Top)
    {
        var b = new Button(name, label)
        {
            Anchor = anchor, Position = position, Size = new Vector2(280, 46), Pivot = new Vector2(0.5f, 0f),
            Color = ButtonColor, TextColor = TextColor, FontSize = 22,
        };
        b.OnClickAction += onClick;
        return b;
    }

    /// <summary>A full-screen panel that swallows clicks to the game behind it.</summary>
    public static Panel Screen(string name, Vector4 color, bool visible = false)
        => new(name) { Anchor = Anchor.Stretch, Color = color, Visible = visible, RaycastTarget = true };

    /// <summary>
    /// A key prompt: child 0 the mouse picture, child 1 the key box with the key name, child 2 the label.
    /// </summary>
    public static Widget PromptButton(string name, string label, Vector2 position)
    {
        var w = new Widget(name) { Position = position, Size = new Vector2(230, 36) };
        // The picture spans 7 to 37 and the key box 0 to 44, both centred on 22, so they take the
        // same spot and one has to be hidden when the other shows. A new prompt starts with the
        // key box and a blank key name.
        w.Add(new Image("MouseIcon") { Position = new Vector2(7, 3), Size = new Vector2(30, 30), Visible = false });
        var keyBox = w.Add(new Panel("KeyBox") { Position = new Vector2(0, 3), Size = new Vector2(44, 30), Color = KeyBoxColor });
        keyBox.Add(new Text("KeyName", "") { Anchor = Anchor.Stretch, FontSize = 17, Align = TextAlign.Center, Color = TextColor, Shadow = false });
        w.Add(Label("Label", label, new Vector2(52, 3), new Vector2(176, 30), 19));
        w.Visible = false;
        return w;
    }
}
