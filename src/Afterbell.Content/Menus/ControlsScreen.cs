/*
 * Builds the page where keys are rebound, as a widget tree plus one object that carries the logic.
 * Build lays out the title, an empty list, a Back button and a hidden notice, then hands those
 * widgets to the InputController and InputOptionsMenu on that object. Row is the factory the
 * controller calls for each line of the list. The widgets and the object live side by side, so
 * closing the page has to remove both.
 */
using System.Numerics;
using Afterbell.Content.Data;
using Afterbell.Engine;
using Afterbell.Game.Options;
using Quillmere.Configuration;

namespace Afterbell.Content.Menus;

/// <summary>
/// The controls page reachable from the title screen: every named input with its key; click a key, then
/// press the new one (Escape cancels). A key already in use asks whether to take it from the other input.
/// Changes are written to the config file at once.
/// </summary>
public static class ControlsScreen
{
    public const string RootName = "ControlsScreen";
    public const string MenuObjectName = "ControlsMenu";
    private const float RowHeight = 32f;
    private const float RowWidth = 560f;
    private static readonly Vector4 Backdrop = new(0.03f, 0.03f, 0.04f, 0.96f);
    private static readonly Vector4 DialogColour = new(0.12f, 0.05f, 0.05f, 0.98f);

    /// <summary>Builds the page and its input map; <paramref name="onBack"/> runs after the page has closed.</summary>
    public static Panel Build(World world, Action onBack)
    {
        // Counted from a map of its own, only to size the list: 10 inputs give a panel 320 high.
        // The controller gets a separate copy below.
        int rows = InputMapAsset.Create().inputMap.Count;
        var root = world.Ui.Add(new Panel(RootName) { Anchor = Anchor.Stretch, Color = Backdrop, RaycastTarget = true, Order = 100 });
        root.Add(new Text("Title", "CONTROLS")
        {
            Anchor = Anchor.Top, Pivot = new Vector2(0.5f, 0), Position = new Vector2(0, 24), Size = new Vector2(RowWidth, 40),
            FontSize = 32, Align = TextAlign.Center,
        });
        var list = root.Add(new Panel("Inputs")
        {
            Anchor = Anchor.Top, Pivot = new Vector2(0.5f, 0), Position = new Vector2(0, 80), Size = new Vector2(RowWidth, rows * RowHeight),
        });
        var back = root.Add(new Button("Back", "Back")
        {
            Anchor = Anchor.Bottom, Pivot = new Vector2(0.5f, 1), Position = new Vector2(0, -20), Size = new Vector2(200, 40),
        });
        var notice = root.Add(BuildNotice());

        GameObject menuObject;
        // Inside the load batch the components do not wake yet, so their fields can be filled in
        // after AddComponent.
        using (world.BeginLoad())
        {
            menuObject = world.CreateObject(MenuObjectName);
            menuObject.AddComponent<ConfigHandler>().ConfigName = ConfigHandler.DefaultName;
            var menu = menuObject.AddComponent<InputOptionsMenu>();
            menu.DuplicateInputGo = notice;
            menu.BackButton = back;
            var input = menuObject.AddComponent<InputController>();
            input.inputMapper = InputMapAsset.Create();
            input.inputsContent = list;
            // The next row's index is the number of rows already in the list, so each row must be
            // added before another is asked for, or two would share a position.
            input.inputObject = () => Row(list.Children.Count);
            ((Button)notice.Find("Rewrite")!).OnClickAction += menu.Rewrite;
            ((Button)notice.Find("Back")!).OnClickAction += menu.BackRewrite;
        }

        // The callback comes last, so the caller finds the page and its object already dismissed.
        back.OnClickAction += () =>
        {
            world.Destroy(menuObject);
            world.Ui.Remove(root);
            onBack();
        };
        return root;
    }

    /// <summary>
    /// Index 0 sits at the top and index 3 at 96. The key button starts at 320, leaving 20 free
    /// after the label.
    /// </summary>
    private static Widget Row(int index)
    {
        var row = new Panel { Position = new Vector2(0, index * RowHeight), Size = new Vector2(RowWidth, RowHeight) };
        row.Add(new Text("Label") { Position = new Vector2(0, 4), Size = new Vector2(300, RowHeight - 4), FontSize = 20 });
        row.Add(new Button("Key") { Position = new Vector2(RowWidth - 240, 0), Size = new Vector2(240, RowHeight - 4), FontSize = 20 });
        return row;
    }

    /// <summary>
    /// Starts hidden. Build looks the two buttons up by name inside this panel, so renaming either
    /// one breaks the wiring there.
    /// </summary>
    private static Panel BuildNotice()
    {
        var notice = new Panel("DuplicateInput")
        {
            Anchor = Anchor.Center, Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(520, 160),
            Color = DialogColour, RaycastTarget = true, Visible = false,
        };
        notice.Add(new Text("Message") { Position = new Vector2(20, 24), Size = new Vector2(480, 40), FontSize = 22, Align = TextAlign.Center });
        notice.Add(new Button("Rewrite", "Rewrite") { Position = new Vector2(60, 100), Size = new Vector2(180, 40) });
        notice.Add(new Button("Back", "Back") { Position = new Vector2(280, 100), Size = new Vector2(180, 40) });
        return notice;
    }
}
