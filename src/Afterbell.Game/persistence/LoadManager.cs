/*
 * Lists the save slots as buttons and keeps one entry chosen, by keyboard or by click. LoadSaves
 * rebuilds the entries from SaveSlots, and Layout redraws the visible window of rows from the
 * chosen entry, the scroll position and the state of the delete question, so changes to any of
 * these end with a Layout call. While the question is open, the keyboard goes to it alone and
 * loading is blocked. Loading and starting anew both write the preferences first and only then
 * open the loading scene, which is expected to find them set.
 */
using System.Globalization;
using Afterbell.Engine;

namespace Afterbell.Game.Persistence;

/// <summary>
/// The load menu: every slot, newest first, with its level and date; damaged slots are listed with the
/// reason and cannot be loaded. Up and Down choose, Enter loads, Delete asks before deleting, Escape goes
/// back. Loading or starting anew sets the preference keys and opens the loading scene.
/// </summary>
public sealed class LoadManager : Component
{
    public const string RootName = "LoadMenu";
    public const string EmptyMessage = "No saved games yet.";
    public const int VisibleRows = 8;
    private const float RowHeight = 46f;
    private const float RowWidth = 780f;

    /// <summary>The name the player reads for a level; the level's own name when not set.</summary>
    public Func<string, string>? sceneTitle;
    /// <summary>Opens the loading scene once the keys are set; loads build index 1 when not set.</summary>
    public Action? openLoadingScene;
    /// <summary>Runs when the menu closes with Back or Escape.</summary>
    public Action? onBack;

    public Panel? root;
    public Text? EmptyText;
    public Button? loadButton;
    public Button? deleteButton;
    public Panel? confirmPanel;
    public Text? confirmText;
    private Panel? _list;

    public readonly List<SavedGame> saveCache = new();
    /// <summary>The chosen entry, or none.</summary>
    public SavedGame? save;
    /// <summary>
    /// Index in saveCache of the top row on screen; Layout moves it to keep the chosen entry in
    /// view.
    /// </summary>
    private int _first;
    /// <summary>
    /// 0 is Yes, 1 is No. It starts on No each time the question opens, so a stray Enter keeps the
    /// save.
    /// </summary>
    private int _confirmFocus = 1;

    public bool Confirming => confirmPanel?.Visible == true;
    public string filepath => SaveSlots.Folder;

    protected override void Awake()
    {
        // The widgets come first: without the list panel, LoadSaves would fill the cache but
        // Layout would draw nothing.
        BuildWidgets();
        LoadSaves();
    }

    /// <summary>Reads the slots again and lists them, newest first.</summary>
    public void LoadSaves()
    {
        // The entries are about to be replaced by new objects, so the choice is carried over by
        // the slot's name and not by reference.
        var keep = save?.save;
        saveCache.Clear();
        _list?.ClearChildren();
        foreach (var slot in SaveSlots.List())
        {
            var b = new Button("Slot " + slot.FileName) { Size = new(RowWidth, RowHeight - 6), FontSize = 21 };
            var entry = new SavedGame(slot, b);
            entry.SetSavedGame(sceneTitle?.Invoke(slot.Scene) ?? slot.Scene);
            b.OnClickAction += () => SelectSave(entry);
            saveCache.Add(entry);
        }
        if (EmptyText != null) EmptyText.Visible = saveCache.Count == 0;
        // Without a match the first loadable entry is chosen, then a damaged one, which can still
        // be deleted; an empty list leaves null.
        save = saveCache.FirstOrDefault(e => e.save == keep) ?? saveCache.FirstOrDefault(e => e.CanLoad) ?? saveCache.FirstOrDefault();
        _first = 0;
        Layout();
    }

    public void SelectSave(SavedGame entry)
    {
        // An entry held from before a LoadSaves is no longer in the cache and is ignored.
        if (!saveCache.Contains(entry)) return;
        save = entry;
        Layout();
    }

    public void Deselect()
    {
        save = null;
        Layout();
    }

    /// <summary>Restores the chosen slot: "LoadGame" 1, its file and its level, then the loading scene.</summary>
    public void Load()
    {
        if (save is not { CanLoad: true } entry || Confirming) return;
        SaveGameHandler.PrepareLoad(World.Preferences, entry.Slot);
        OpenLoadingScene();
    }

    /// <summary>Asks before deleting the chosen slot.</summary>
    public void Delete()
    {
        if (save == null || confirmPanel == null) return;
        if (confirmText != null)
            confirmText.Content = save.Slot.IsDamaged
                ? $"Delete the damaged slot {save.save}?"
                : $"Delete the save of {sceneTitle?.Invoke(save.scene) ?? save.scene} from {save.Slot.Saved.ToString(SavedGame.DateFormat, CultureInfo.InvariantCulture)}?";
        // This visibility is the whole state of the question: Confirming reads it, and hiding the
        // panel ends the question.
        confirmPanel.Visible = true;
        _confirmFocus = 1;
        Layout();
    }

    public void ConfirmDelete()
    {
        if (!Confirming || save == null) return;
        // Taken before LoadSaves replaces the entries, when the old one can no longer be found.
        // With three slots, deleting index 2 leaves two, and Min(2, 1) chooses index 1; deleting
        // index 0 chooses the new index 0.
        int at = saveCache.IndexOf(save);
        if (!SaveSlots.Delete(save.save)) Log.Warning($"Load menu: '{save.save}' could not be deleted.");
        if (confirmPanel != null) confirmPanel.Visible = false;
        save = null;
        LoadSaves();
        // The line that took the deleted one's place is chosen.
        save = saveCache.Count == 0 ? null : saveCache[Math.Min(at, saveCache.Count - 1)];
        // LoadSaves has already drawn its own choice, so the list is drawn again for this one.
        Layout();
    }

    public void CancelDelete()
    {
        if (confirmPanel != null) confirmPanel.Visible = false;
        Layout();
    }

    /// <summary>A new night: no slot is restored and no hand-over file is read.</summary>
    public void NewGame(string scene)
    {
        SaveGameHandler.PrepareNewGame(World.Preferences, scene);
        OpenLoadingScene();
    }

    public void Quit() => World.Quit();

    public void Back()
    {
        // With the question open, the first Back only closes it; the menu itself stays.
        if (Confirming) { CancelDelete(); return; }
        if (root != null) World.Ui.Remove(root);
        World.Destroy(GameObject);
        onBack?.Invoke();
    }

    private void OpenLoadingScene()
    {
        if (openLoadingScene != null) openLoadingScene();
        else World.Scenes.Load(1);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (Confirming)
        {
            // 1 - focus swaps 0 and 1, so either arrow or Tab moves to the other button.
            if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.Tab)) { _confirmFocus = 1 - _confirmFocus; Layout(); }
            if (input.GetKeyDown(KeyCode.Y)) ConfirmDelete();
            else if (input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.N)) CancelDelete();
            else if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
            {
                if (_confirmFocus == 0) ConfirmDelete(); else CancelDelete();
            }
            // Leaves before the list's keys are read, so the Enter or Escape that answers the
            // question does not also load a slot or close the menu.
            return;
        }
        if (input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.Backspace)) { Back(); return; }
        if (saveCache.Count == 0) return;
        int at = save == null ? -1 : saveCache.IndexOf(save);
        // With nothing chosen, at is -1: Down gives index 0, and Up gives Max(-2, 0), also 0. At
        // either end the choice stays put and does not wrap.
        if (input.GetKeyDown(KeyCode.DownArrow) || input.GetKeyDown(KeyCode.S)) SelectSave(saveCache[Math.Min(at + 1, saveCache.Count - 1)]);
        if (input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyCode.W)) SelectSave(saveCache[Math.Max(at - 1, 0)]);
        if (input.GetKeyDown(KeyCode.Delete)) Delete();
        else if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)) Load();
    }

    private void Layout()
    {
        if (_list == null) return;
        int at = save == null ? -1 : saveCache.IndexOf(save);
        if (at >= 0)
        {
            // Scrolls no further than needed. With _first 0 and entry 10 chosen, 10 is past the
            // eight rows, so _first becomes 3 and rows 3 to 10 show.
            if (at < _first) _first = at;
            if (at >= _first + VisibleRows) _first = at - VisibleRows + 1;
        }
        // Keeps the last page full when the list has shrunk: with 9 entries left, a _first of 4
        // drops to 1. Eight or fewer always start at 0.
        _first = Math.Clamp(_first, 0, Math.Max(0, saveCache.Count - VisibleRows));
        _list.ClearChildren();
        for (int i = _first; i < Math.Min(saveCache.Count, _first + VisibleRows); i++)
        {
            var b = saveCache[i].Button;
            // Placed relative to the top visible row, so entry 10 with _first 3 sits at 7 * 46 =
            // 322.
            b.Position = new(0, (i - _first) * RowHeight);
            b.Highlighted = i == at;
            _list.Add(b);
        }
        if (loadButton != null) loadButton.Interactable = save is { CanLoad: true } && !Confirming;
        if (deleteButton != null) deleteButton.Interactable = save != null && !Confirming;
        if (confirmPanel?.Find("Yes") is Button yes) yes.Highlighted = _confirmFocus == 0;
        if (confirmPanel?.Find("No") is Button no) no.Highlighted = _confirmFocus == 1;
    }

    private void BuildWidgets()
    {
        root = World.Ui.Add(new Panel(RootName) { Anchor = Anchor.Stretch, Color = new(0.02f, 0.02f, 0.03f, 0.94f), RaycastTarget = true, Order = 100 });
        root.Add(new Text("Title", "LOAD GAME")
        {
            Anchor = Anchor.Top, Pivot = new(0.5f, 0f), Position = new(0, 40), Size = new(RowWidth, 50), FontSize = 40, Align = TextAlign.Center,
            Color = new(0.86f, 0.82f, 0.76f, 1f),
        });
        _list = root.Add(new Panel("Slots") { Anchor = Anchor.Top, Pivot = new(0.5f, 0f), Position = new(0, 120), Size = new(RowWidth, VisibleRows * RowHeight) });
        EmptyText = root.Add(new Text("Empty", EmptyMessage)
        {
            Anchor = Anchor.Top, Pivot = new(0.5f, 0f), Position = new(0, 200), Size = new(RowWidth, 40), FontSize = 24, Align = TextAlign.Center,
            Color = new(0.62f, 0.58f, 0.55f, 1f), Visible = false,
        });
        root.Add(new Text("Hint", "Up/Down choose   Enter load   Delete remove   Esc back")
        {
            Anchor = Anchor.Bottom, Pivot = new(0.5f, 1f), Position = new(0, -90), Size = new(RowWidth, 24), FontSize = 17, Align = TextAlign.Center,
            Color = new(0.55f, 0.52f, 0.5f, 1f),
        });
        loadButton = Bottom("Load", -220, Load);
        deleteButton = Bottom("Delete", 0, Delete);
        Bottom("Back", 220, Back);

        confirmPanel = root.Add(new Panel("ConfirmDelete")
        {
            Anchor = Anchor.Center, Pivot = new(0.5f, 0.5f), Size = new(560, 170), Color = new(0.12f, 0.05f, 0.05f, 0.98f), RaycastTarget = true,
            Visible = false, Order = 10,
        });
        confirmText = confirmPanel.Add(new Text("Message") { Position = new(20, 26), Size = new(520, 60), FontSize = 22, Align = TextAlign.Center });
        var yes = confirmPanel.Add(new Button("Yes", "Delete") { Position = new(70, 106), Size = new(190, 42) });
        var no = confirmPanel.Add(new Button("No", "Keep") { Position = new(300, 106), Size = new(190, 42) });
        yes.OnClickAction += ConfirmDelete;
        no.OnClickAction += CancelDelete;

        // Needs root to be assigned already, as the buttons are added to it.
        Button Bottom(string name, float x, Action action)
        {
            var b = root!.Add(new Button(name, name) { Anchor = Anchor.Bottom, Pivot = new(0.5f, 1f), Position = new(x, -30), Size = new(190, 46) });
            // Load and Delete do nothing while the question is open. Back is let through because
            // it then cancels the question. The test is by name, so renaming that button would
            // break this.
            b.OnClickAction += () => { if (!Confirming || name == "Back") action(); };
            return b;
        }
    }
}
