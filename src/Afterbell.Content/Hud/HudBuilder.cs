/*
 * Assembles the level's screen interface as one widget tree and hands the game manager the
 * references it works with during play. Build creates the canvas, has the main panel, eyelid
 * overlay, inventory screen and menus added in drawing order, then adds the subtitle and floating
 * label layers and attaches the tree to the world. BuildMainPanel makes the play widgets and
 * stores them in the manager's fields, which are also how the separate builders pass results to
 * each other. Widgets for a passing situation start hidden, and this code does not show them.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;
using static Afterbell.Content.Hud.HudStyle;

namespace Afterbell.Content.Hud;

/// <summary>
/// Builds the level's canvas for the game manager (1280 × 720 reference pixels) and wires every widget
/// reference: the play HUD with crosshair, hint line, prompts and notifications, the pause, death and
/// completion panels, and the inventory screen. Call it while the level is being built, before the
/// manager and the inventory start.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// Returns the canvas already attached to the world, so the caller must not add it again. Call
    /// it once per level: each call builds a new tree and points the manager at it, and nothing
    /// here takes an earlier one away.
    /// </summary>
    public static Panel Build(World world, Orvel_GameManager gm)
    {
        var canvas = new Panel("HUD") { Anchor = Anchor.Stretch };
        // A value set beforehand is kept; null or empty falls back to the default.
        if (string.IsNullOrEmpty(gm.m_sceneLoader)) gm.m_sceneLoader = GameContent.Loading;

        // Later children draw over earlier ones, so the order of these calls is the stacking
        // order: the menus cover the inventory, which covers the play widgets.
        canvas.Add(BuildMainPanel(world, gm));
        canvas.Add(EyelidOverlayBuilder.Build(world));
        canvas.Add(InventoryScreenBuilder.Build(world, gm));
        canvas.Add(HudMenus.BuildPause(gm));
        canvas.Add(HudMenus.BuildDead(gm));
        canvas.Add(HudMenus.BuildComplete(gm));
        // Has to follow the inventory screen's builder, which sets gm.TabButtonPanel. Before that
        // the argument could still be null, SubtitleBuilder would skip it, and the subtitles would
        // not be registered to stay visible over the inventory.
        SubtitleBuilder.Build(canvas, gm.GameObject, gm.TabButtonPanel);
        FloatingLabelsBuilder.Build(canvas, gm);
        if (gm.GetComponent<GamepadControls>() == null) gm.GameObject.AddComponent<GamepadControls>();
        world.Ui.Add(canvas);
        return canvas;
    }

    /// <summary>
    /// Positions are offsets from the anchor with y growing downwards, so widgets anchored at the
    /// bottom use negative y. The pivot is the point of the widget that lands on the offset: (1, 1)
    /// places its bottom-right corner there.
    /// </summary>
    private static Panel BuildMainPanel(World world, Orvel_GameManager gm)
    {
        var main = new Panel("MainGamePanel") { Anchor = Anchor.Stretch };
        gm.MainGamePanel = main;
        HealthHudBuilder.BuildOverlay(main, gm);

        gm.Crosshair = main.Add(new Image("Crosshair") { Anchor = Anchor.Center, Size = new Vector2(4, 4), Pivot = new Vector2(0.5f, 0.5f), Color = CrosshairColor });
        gm.InteractInfoUI = main.Add(Label("InteractInfo", "", new Vector2(0, 34), new Vector2(640, 30), 20, TextAlign.Center, Anchor.Center, new Vector2(0.5f, 0f)));
        gm.InteractInfoUI.Visible = false;
        gm.HintText = main.Add(Label("HintText", "", new Vector2(0, -170), new Vector2(960, 36), 22, TextAlign.Center, Anchor.Bottom, new Vector2(0.5f, 0f)));
        gm.HintText.Visible = false;
        gm.QuickTimeHint = main.Add(Label("QuickTimeHint", "", new Vector2(0, 90), new Vector2(640, 60), 44, TextAlign.Center, Anchor.Center, new Vector2(0.5f, 0f)));
        gm.QuickTimeHint.Color = new Vector4(0.9f, 0.2f, 0.15f, 1f);
        gm.QuickTimeHint.Visible = false;

        // The bottom strips are stacked without touching: the hint covers 170 to 134 units above
        // the lower edge, this row 120 to 84, and the examine and grab rows 64 to 28.
        var interact = main.Add(new Widget("InteractUI") { Anchor = Anchor.Bottom, Position = new Vector2(0, -120), Size = new Vector2(480, 36), Pivot = new Vector2(0.5f, 0f), Visible = false });
        gm.InteractUI = interact;
        // Prompts are 230 wide, so the second, at 250, ends at 480, the row's width. PromptButton
        // returns them hidden, so both the row and the prompt must be made visible before anything
        // shows.
        gm.KeyboardButton1 = interact.Add(PromptButton("KeyboardButton1", "Use", new Vector2(0, 0)));
        gm.KeyboardButton2 = interact.Add(PromptButton("KeyboardButton2", "Grab", new Vector2(250, 0)));

        var examine = main.Add(PromptRow("DownExamineUI"));
        gm.DownExamineUI = examine;
        gm.ExamineButton1 = examine.Add(PromptButton("ExamineButton1", "Put back", new Vector2(0, 0)));
        gm.ExamineButton2 = examine.Add(PromptButton("ExamineButton2", "Take", new Vector2(250, 0)));
        gm.ExamineButton3 = examine.Add(PromptButton("ExamineButton3", "Rotate", new Vector2(500, 0)));

        var grab = main.Add(PromptRow("DownGrabUI"));
        gm.DownGrabUI = grab;
        gm.GrabButton1 = grab.Add(PromptButton("GrabButton1", "Let go", new Vector2(0, 0)));
        gm.GrabButton2 = grab.Add(PromptButton("GrabButton2", "Rotate", new Vector2(250, 0)));
        gm.GrabButton3 = grab.Add(PromptButton("GrabButton3", "Throw", new Vector2(500, 0)));

        gm.NotificationPanel = main.Add(new Widget("NotificationPanel") { Position = new Vector2(28, 28), Size = new Vector2(460, 130) });
        gm.WarningSprite = HudSprites.Warning;
        gm.NotificationPrefab = NotificationTemplate(world);

        HealthHudBuilder.BuildReadout(main, gm);

        gm.BatteryRemaining = main.Add(new Image("BatteryRemaining") { Anchor = Anchor.BottomRight, Position = new Vector2(-28, -28), Size = new Vector2(64, 28), Pivot = new Vector2(1, 1), Visible = false });
        gm.OilRemaining = main.Add(new Image("OilRemaining") { Anchor = Anchor.BottomRight, Position = new Vector2(-28, -64), Size = new Vector2(28, 48), Pivot = new Vector2(1, 1), Visible = false });
        // Only one light is out at a time, so the candle's wax shows where the oil would.
        main.Add(new Image(CandleItem.WaxIconName) { Anchor = Anchor.BottomRight, Position = new Vector2(-28, -64), Size = new Vector2(28, 48), Pivot = new Vector2(1, 1), Visible = false });

        var ammo = main.Add(new Panel("AmmoUI") { Anchor = Anchor.BottomRight, Position = new Vector2(-28, -100), Size = new Vector2(170, 40), Pivot = new Vector2(1, 1), Color = StripColor, Visible = false });
        gm.AmmoUI = ammo;
        // Right-aligned and ending at 82, just before the magazines text at 88, so the two read as
        // one figure however many digits the count has.
        gm.BulletsText = ammo.Add(Label("BulletsText", "0", new Vector2(12, 4), new Vector2(70, 32), 24, TextAlign.Right));
        gm.MagazinesText = ammo.Add(Label("MagazinesText", "/ 0", new Vector2(88, 8), new Vector2(74, 28), 18));
        gm.MagazinesText.Color = DimText;

        // Works as a gauge: with Interactable and RaycastTarget off the player cannot drag it, so
        // code has to set its value, within 0 to 10.
        gm.ValveSlider = main.Add(new Slider("ValveSlider") { Anchor = Anchor.Center, Position = new Vector2(0, 80), Size = new Vector2(320, 10), Pivot = new Vector2(0.5f, 0f), MinValue = 0, MaxValue = 10, Interactable = false, RaycastTarget = false, Visible = false });

        var save = main.Add(new Image("saveNotification") { Anchor = Anchor.TopRight, Position = new Vector2(-28, 100), Size = new Vector2(36, 36), Pivot = new Vector2(1, 0), Sprite = HudSprites.SaveNotice, Color = new Vector4(0.86f, 0.84f, 0.80f, 0.9f), Visible = false });
        // The caption is a child of the icon and is not hidden itself, so switching the icon
        // switches both. Its pivot makes it run leftwards, away from the screen edge.
        save.Add(Label("SaveText", "Game saved", new Vector2(-44, 4), new Vector2(120, 28), 18, TextAlign.Right, Anchor.TopLeft, new Vector2(1, 0)));
        gm.saveNotification = save;

        var paper = main.Add(new Panel("PaperTextUI") { Anchor = Anchor.Center, Size = new Vector2(600, 560), Pivot = new Vector2(0.5f, 0.5f), Color = new Vector4(0.78f, 0.74f, 0.64f, 0.95f), Visible = false });
        gm.PaperTextUI = paper;
        gm.PaperReadText = paper.Add(new Text("PaperReadText", "") { Anchor = Anchor.Stretch, Position = new Vector2(36, 36), FontSize = 20, Color = new Vector4(0.12f, 0.10f, 0.08f, 1f), Shadow = false });

        // The callback sets the manager on a newly added toggle; one that already exists keeps the
        // manager it has.
        var toggle = gm.GetComponent<InventoryScreenToggle>() ?? gm.GameObject.AddComponent<InventoryScreenToggle>(t => t.gameManager = gm);
        var bag = main.Add(new Button("InventoryButton", "Items")
        {
            Anchor = Anchor.TopRight, Position = new Vector2(-120, 26), Size = new Vector2(96, 40), Pivot = new Vector2(1, 0),
            Color = ButtonColor, TextColor = TextColor, FontSize = 18,
        });
        bag.OnClickAction += toggle.Toggle;
        toggle.touchButton = bag;
        return main;
    }

    /// <summary>
    /// Wide enough for three prompts: the third starts at 500 and ends at 730. The examine and grab
    /// rows share this place, so showing both would overlap them.
    /// </summary>
    private static Widget PromptRow(string name)
        => new(name) { Anchor = Anchor.Bottom, Position = new Vector2(0, -64), Size = new Vector2(730, 36), Pivot = new Vector2(0.5f, 0f), Visible = false };

    /// <summary>
    /// The template carries the notification component and no widgets of its own.
    /// </summary>
    private static GameObject NotificationTemplate(World world)
    {
        var t = world.CreateTemplate("NotificationEntry");
        t.AddComponent<ItemPickupNotification>();
        return t;
    }
}
