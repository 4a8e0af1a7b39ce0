/*
 * Gathers the game's English texts with a note of where each was found, then fails with a list of
 * those the German catalogue cannot translate. Menus walks the title, options, load and loading
 * screens in a world of its own, Messages adds constants and composed lines, and School reads a
 * freshly built level. A solver then plays a night in that same level while the visible texts are
 * sampled after each frame. The results meet in one Found, and nothing is judged until the night
 * is over.
 */
using Afterbell.Content;
using Afterbell.Content.Language;
using Afterbell.Content.Menus;
using Afterbell.Content.Player.Solver;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;
using Afterbell.Game.Options;
using Afterbell.Game.Persistence;

namespace Afterbell.Game.Tests.Language;

/// <summary>
/// Every text a player can read in the school has a German translation: the menus, the loading screen,
/// the HUD with its hidden pages, the signs, the item names and descriptions, her subtitles, the hints and
/// messages, and whatever a whole night played by the solver puts on the screen. A text added without its
/// German fails here by name.
/// </summary>
[Collection("Statics")]
public class GermanCompletenessTests
{
    private sealed class Found
    {
        /// <summary>
        /// Maps each text to the first place it turned up; TryAdd keeps that first place when the
        /// text is seen again. Keys compare ordinally, so "Battery" and "BATTERY" are separate
        /// entries and both need a translation.
        /// </summary>
        public readonly Dictionary<string, string> Where = new(StringComparer.Ordinal);
        public void Add(string where, IEnumerable<string> texts)
        {
            foreach (var t in texts)
                if (!string.IsNullOrWhiteSpace(t)) Where.TryAdd(t, where);
        }
        public void Add(string where, params string[] texts) => Add(where, (IEnumerable<string>)texts);
    }

    /// <summary>
    /// A new random folder for each call keeps saves and preferences of one world from reaching
    /// another or a later run.
    /// </summary>
    private static UserFolders Scratch() => UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N")));

    private static void Menus(Found found)
    {
        var world = new World(1) { RethrowExceptions = true, Folders = Scratch() };
        // The scope lasts until this method returns, so it is closed before the solver's night
        // starts.
        using var saves = SaveSlots.Scope(world.Folders.SavesPath, world.Folders.DataPath);
        GameContent.Install(world);
        world.Scenes.Load(GameContent.MainMenu);
        world.Step(2);
        found.Add("title", ScreenTexts.All(world));
        var title = world.FindObjectOfType<TitleScreen>()!;
        // The press changes what the title shows, so its texts are collected a second time;
        // repeats cost nothing in Found.
        title.Buttons.First(b => b.Name == "Difficulty").Press();
        found.Add("title", ScreenTexts.All(world));
        title.Buttons.First(b => b.Name == "Options").Press();
        world.Step(2);
        // Every tab's page is built at once, the hidden ones too.
        found.Add("options", ScreenTexts.All(world));
        // IsLiteral picks out the constants, so a label added to the class as a public const
        // string is covered without touching this test.
        found.Add("option labels", typeof(Afterbell.Game.Options.OptionLabels).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!));
        found.Add("controls screen", ControlsScreenTexts(world));
        // The options page opened above is not closed here, so the title's suspended flag is
        // lowered directly before Load is pressed.
        title.Suspended = false;
        title.Buttons.First(b => b.Name == "Load").Press();
        world.Step(2);
        found.Add("load menu", ScreenTexts.All(world));

        // The preference names the level to load and has to be set before the loading scene
        // starts.
        world.Preferences.SetString("LevelToLoad", GameContent.School);
        world.Scenes.Load(GameContent.Loading);
        world.Step(2);
        found.Add("loading screen", ScreenTexts.All(world));
        found.Add("tips", TipTexts.All());
        found.Add("tips", TipTexts.Prefix);
        found.Add("level info", LevelInfos.All.SelectMany(i => new[] { i.Title, i.SceneDescription }));
    }

    /// <summary>The school as built: its HUD, signs, items, the texts its objects hold for later.</summary>
    private static void School(World world, Found found)
    {
        found.Add("school HUD", ScreenTexts.All(world));
        // A touch button without a label is listed under its name instead.
        found.Add("touch controls", world.Input.Touch.Layout.Where(e => e.Kind == TouchElementKind.Button).Select(e => e.Label.Length > 0 ? e.Label : e.Name));
        found.Add("touch controls", "drag to look");
        found.Add("signs", ScreenTexts.Signs(world));
        var items = world.FindObjectOfType<Inventory>()!.inventoryDatabase!.ItemDatabase;
        found.Add("item names", items.Select(i => i.Title));
        found.Add("item descriptions", items.Select(i => i.Description));
        // Composed texts are checked whole. A sack of flashlights needs both the pattern and the
        // item name in German.
        found.Add("item names", items.Select(i => Inventory.SackOf + i.Title));
        // The title goes in as capitals, as in "PICKED UP BATTERY", so the catalogue must also
        // recognise item names in upper case.
        found.Add("pickup notices", items.Select(i => "PICKED UP " + i.Title.ToUpperInvariant()));
        foreach (var info in world.FindObjectsOfType<UIObjectInfo>(true)) found.Add("object prompts", StringFields(info));
        found.Add("door texts", world.FindObjectsOfType<DynamicObject>(true).Select(d => d.customText));
        found.Add("pickup messages", world.FindObjectsOfType<InventoryItem>(true).Select(i => i.message));
        found.Add("light switches", world.FindObjectsOfType<LightSwitch>(true).Select(s => s.ElectricityOffHint));
        found.Add("battery counter", world.FindObjectsOfType<BatteryUI>(true).SelectMany(b => new[] { b.MaxBatteryText, b.PickupText }));
        foreach (var ray in world.FindObjectsOfType<InteractManager>(true))
            found.Add("interaction prompts", ray.UseText, ray.UnlockText, ray.GrabText, ray.ExamineText, ray.RemoveText);
        // Components whose texts are their defaults, wherever a level puts them.
        var scratch = new World().CreateObject("Defaults");
        // A component added to an empty world still has its default texts, which a level that
        // overrides them would hide.
        found.Add("object prompts", StringFields(scratch.AddComponent<UIObjectInfo>()));
        var viewer = scratch.AddComponent<UIManager>();
        found.Add("character viewer", viewer.frontText, viewer.backText, viewer.rightText, viewer.leftText);
    }

    // The old controls page still stands on its own for a level that opens it.
    private static IEnumerable<string> ControlsScreenTexts(World titleWorld)
    {
        // A second world is used so the controls page does not add to the title world being
        // walked. The texts are copied to a list before returning.
        var world = new World(1) { RethrowExceptions = true, Folders = titleWorld.Folders };
        GameContent.Install(world);
        world.Scenes.Load(GameContent.MainMenu);
        world.Step(2);
        Afterbell.Content.Menus.ControlsScreen.Build(world, () => { });
        world.Step(2);
        return ScreenTexts.All(world).ToList();
    }

    /// <summary>
    /// Reads the public string fields of an object by reflection. A null becomes an empty string,
    /// which Found.Add then drops.
    /// </summary>
    private static IEnumerable<string> StringFields(object o)
        => o.GetType().GetFields().Where(f => f.FieldType == typeof(string)).Select(f => (string?)f.GetValue(o) ?? "");

    /// <summary>Texts the game writes at moments a solver night may not reach.</summary>
    private static void Messages(Found found)
    {
        found.Add("subtitles", GameLanguages.Dialogues);
        // The separator is left out because it only joins other texts and has nothing to
        // translate.
        found.Add("readable things", typeof(Afterbell.Game.Interactive.ReadableTexts).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!).Where(t => t != Afterbell.Game.Interactive.ReadableTexts.NameSeparator));
        found.Add("power and cameras", typeof(Afterbell.Game.Interactive.PowerTexts).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!));
        // Texts ending in a colon and a space are openings for a name, so they are completed with
        // one and tested as the whole line.
        found.Add("old wing", typeof(Afterbell.Content.OldWing.OldWingTexts).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!).Select(t => t.EndsWith(": ") ? t + "The School" : t));
        found.Add("hud texts", typeof(Afterbell.Game.Hud.HudTexts).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!).Where(t => t != Afterbell.Game.Hud.HudTexts.CaptionJoin));
        found.Add("sound captions", Afterbell.Game.Hud.SoundCaptions.Where(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitZ, new System.Numerics.Vector3(-5, 4, 0)),
            Afterbell.Game.Hud.HudTexts.HerFootsteps + Afterbell.Game.Hud.HudTexts.CaptionJoin + Afterbell.Game.Hud.HudTexts.Behind);
        // Hints that mention a key hold a placeholder; it is filled with "F" here so the text has
        // the form it takes on screen. Hints without an input are taken as they stand.
        found.Add("tutorial", TutorialHints.Default.Select(h => h.Input == null ? h.Text : string.Format(h.Text, "F")));
        found.Add("messages", YandereController.KeyStolenHint, LightSwitch.DefaultHint, LightSwitch.PowerRoomHint,
            InteractManager.NoInventorySpace, InteractManager.CannotCarryMore + "Flashlight", Inventory.CannotReloadYet,
            Inventory.MaximumHealth, Inventory.CannotCarryMoreBackpacks, CandleItem.BurntDownHint,
            SaveGameHandler.SaveFailedMessage, Interactive.Keypad.GrantedText, Interactive.Keypad.DeniedText, LoadManager.EmptyMessage,
            InputController.PressKeyText, "You have maximum health", "You already have full health.",
            "You are healed for 25 health.", "You wore shoes it will protect against glass shards.");
        var places = new[] { "", "upper hall", "ground hall", "lobby", "stairs", "B2", "Monitor", "Staff1", "Staff2",
            "Utility", "Storage", "Side1", "Side2", "Music", "Library" };
        // Each cause of death is paired with all fifteen places, the place being passed for both
        // location arguments, since the finished sentence is what must translate and not just its
        // parts.
        foreach (DeathCauseKind kind in Enum.GetValues<DeathCauseKind>())
            foreach (var place in places)
                found.Add("dead panel", new DeathCause(kind, 7f, place, place).Text);
    }

    [Fact]
    public void Every_text_a_player_reads_in_the_school_has_its_German()
    {
        var found = new Found();
        Menus(found);
        Messages(found);

        var run = new SolveRun(1, Scratch());
        // Read before the first step of the night, while the items and signs are still as the
        // level built them.
        School(run.World, found);
        float dt = run.World.Clock.FixedDeltaTime, played = 0;
        // Stops when the driver finishes or the played time reaches the limit, so a stuck solver
        // cannot hang the test.
        while (!run.Driver.Finished && played < SolveRun.DefaultLimit)
        {
            run.World.Step(1);
            played += dt;
            // Sampled after each single step because a hint or subtitle may be up only briefly; a
            // coarser step could miss it.
            found.Add("on screen in a night", ScreenTexts.Visible(run.World));
        }
        // A lost or unfinished night would have shown only some of the texts, so the coverage
        // counts only if the solver won.
        Assert.True(run.Won, run.Failure);
        found.Add("on screen in a night", ScreenTexts.Signs(run.World));

        var german = GameLanguages.German.texts!;
        // Each missing text is printed behind its place in brackets, so the ordinal sort groups
        // the list by place. Line breaks are escaped to keep one text to a line.
        var missing = found.Where.Where(p => !german.TryTranslate(p.Key, out _))
            .Select(p => $"  [{p.Value}] \"{p.Key.Replace("\n", "\\n")}\"").OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} texts have no German:\n" + string.Join("\n", missing));
    }
}
