/*
 * Checks when the spoken line and the box behind it are shown, and how the box is sized.
 * Speaking() writes words into the subtitle widget and steps once so that SubtitleView can react,
 * and Open() brings up a panel over it. A change of words, settings or panel is taken up on a
 * step, so the tests step before they read the view.
 */
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Tests.Hud;

[Collection("Statics")]
public class SubtitleTests : IDisposable
{
    public SubtitleTests() => SubtitleSettings.Reset();
    public void Dispose() => SubtitleSettings.Reset();

    public enum Panel { None, Inventory, Pause, Dead, Complete, OtherMenu }

    /// <summary>
    /// The words go straight into the widget, found by the name YandereFacialControl gives it, so
    /// no character or voice is needed to make a line appear.
    /// </summary>
    private static (HudLevel Level, SubtitleView View) Speaking(string words = "You can't hide from me.")
    {
        var level = new HudLevel();
        var line = (Text)level.World.Ui.Find(YandereFacialControl.SubtitleWidgetName)!;
        line.Content = words;
        level.World.Step(1);
        return (level, level.Manager.GetComponent<SubtitleView>()!);
    }

    private static void Open(HudLevel level, Panel panel)
    {
        switch (panel)
        {
            case Panel.Inventory: level.Tap(KeyCode.Tab); break;
            case Panel.Pause: level.Tap(KeyCode.Escape); break;
            case Panel.Dead: level.Manager.ShowDeadPanel(); break;
            case Panel.Complete: level.Manager.ShowCompletePanel(); break;
            case Panel.OtherMenu:
                // A menu built elsewhere (the options) is a full-screen panel that takes the clicks.
                level.World.Ui.Add(new Afterbell.Engine.Panel("OptionsPanel") { Anchor = Anchor.Stretch, RaycastTarget = true });
                break;
        }
        // Two steps let the panel open and the view see it, whichever of them updates first.
        level.World.Step(2);
    }

    /// <summary>Draw order as the renderer walks it: roots, then children, by order and then as added.</summary>
    private static List<Widget> DrawOrder(UiRoot ui)
    {
        var list = new List<Widget>();
        void Walk(Widget w)
        {
            // A hidden widget drops out with its whole subtree, so a line missing from the list
            // may be hidden itself or through a parent.
            if (!w.Visible) return;
            list.Add(w);
            // OrderBy is a stable sort, so widgets with equal Order stay in the order they were
            // added.
            foreach (var c in w.Children.OrderBy(c => c.Order)) Walk(c);
        }
        foreach (var r in ui.Roots.OrderBy(r => r.Order)) Walk(r);
        return list;
    }

    [Theory]
    [InlineData(Panel.None, true)]
    [InlineData(Panel.Inventory, true)]
    [InlineData(Panel.Pause, false)]
    [InlineData(Panel.Dead, false)]
    [InlineData(Panel.Complete, false)]
    [InlineData(Panel.OtherMenu, false)]
    public void Her_line_stays_above_the_inventory_and_hides_under_a_menu(Panel panel, bool shown)
    {
        var (level, view) = Speaking();
        Open(level, panel);
        var order = DrawOrder(level.World.Ui);
        Assert.Equal(shown, order.Contains(view.Line!));
        // A higher index is drawn later and so on top. Being visible is not enough here, since the
        // inventory could still cover the line.
        if (panel == Panel.Inventory)
            Assert.True(order.IndexOf(view.Line!) > order.IndexOf(level.Manager.TabButtonPanel!), "the line is drawn under the inventory");
    }

    [Fact]
    public void The_line_comes_back_when_the_pause_closes()
    {
        var (level, view) = Speaking();
        Open(level, Panel.Pause);
        Assert.True(view.HiddenByPanel);
        // The key that opened the pause closes it, and the line must return although no new words
        // are written.
        level.Tap(KeyCode.Escape);
        level.World.Step(1);
        Assert.False(view.HiddenByPanel);
        Assert.True(view.Line!.VisibleInHierarchy);
    }

    [Fact]
    public void The_box_fits_the_words_and_grows_with_the_size_setting()
    {
        var (level, view) = Speaking("Found you.");
        Assert.True(view.LineBox!.Visible);
        Assert.Equal(view.Line!.Position, view.LineBox.Position);
        float shortWidth = view.LineBox.Size.X;
        view.Line.Content = "I know every room of this school better than you do.";
        level.World.Step(1);
        float longWidth = view.LineBox.Size.X;
        // The second text has 52 characters against 10, about five times as many. Asking for three
        // times leaves room for letter widths and for any fixed margin in the box.
        Assert.True(longWidth > shortWidth * 3, $"{shortWidth} then {longWidth}");

        SubtitleSettings.Current.SubtitleScale = 1.5f;
        level.World.Step(1);
        // The font size at scale 1 is 26, so 1.5 gives 39. The box is held only to 1.4 times its
        // width, a little under the scale.
        Assert.Equal(26f * 1.5f, view.Line.FontSize);
        Assert.True(view.LineBox.Size.X > longWidth * 1.4f);
        Assert.True(view.LineBox.Size.Y > 40f);
    }

    /// <summary>
    /// The box depends on the line: with subtitles off it stays hidden even though its own setting
    /// is on.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, false)]
    public void The_settings_turn_the_line_and_its_box_on_and_off(bool subtitles, bool box, bool lineShown, bool boxShown)
    {
        var (level, view) = Speaking();
        SubtitleSettings.Current.SubtitlesOn = subtitles;
        SubtitleSettings.Current.SubtitleBackground = box;
        level.World.Step(1);
        Assert.Equal(lineShown, view.Line!.Visible);
        Assert.Equal(boxShown, view.LineBox!.Visible);
    }

    [Fact]
    public void No_box_shows_while_she_is_quiet()
    {
        // An empty text hides line and box with the settings left as Reset made them.
        var (level, view) = Speaking("");
        Assert.False(view.Line!.Visible);
        Assert.False(view.LineBox!.Visible);
    }
}
