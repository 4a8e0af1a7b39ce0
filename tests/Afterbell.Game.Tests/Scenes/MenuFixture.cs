/*
 * Gives the menu and loading tests a world with its own temporary user folder and slot files. The
 * constructor writes the slots, then builds the world, installs the game content and, if asked,
 * loads the title. Tests then act through OpenLoadMenu and Tap, which step the world so that the
 * input is handled, and Dispose releases the save fixture.
 */
using Afterbell.Content;
using Afterbell.Content.Levels;
using Afterbell.Content.Menus;
using Afterbell.Engine;
using Afterbell.Game.Persistence;
using Afterbell.Game.Tests.Saves;

namespace Afterbell.Game.Tests.Scenes;

/// <summary>The title scene over a temporary saves folder, with slot files written as tests ask.</summary>
internal sealed class MenuFixture : IDisposable
{
    private readonly SaveFixture _saves = new();
    public World World { get; }
    public string Folder => _saves.Folder;

    /// <summary>
    /// The callback runs before World is assigned, so it may only use the slot writers; this way
    /// the files exist when the title first looks for them.
    /// </summary>
    public MenuFixture(Action<MenuFixture>? slots = null, bool title = true)
    {
        slots?.Invoke(this);
        World = new World(1) { RethrowExceptions = true };
        World.Folders = UserFolders.ForTests(Path.Combine(_saves.Root, "user"));
        GameContent.Install(World);
        World.Scenes.Register(SaveFixture.SchoolWithoutEnemy, SchoolScene.BuildWithoutEnemy);
        if (title) Assert.True(World.Scenes.Load(GameContent.MainMenu));
    }

    public TitleScreen Title => World.FindObjectOfType<TitleScreen>()!;

    /// <summary>A slot that loads, saved at <paramref name="date"/> ("yyyy-MM-dd HH:mm:ss").</summary>
    public void Slot(int n, string date, string scene = GameContent.School)
        => File.WriteAllText(Path.Combine(Folder, SaveSlots.FileNameOf(n)), SaveSlots.Cipher.Encode(SaveTestDocs.Minimal(scene, date)));

    /// <summary>
    /// Writes the text as given, without the encoding that Slot applies.
    /// </summary>
    public void Broken(int n, string text) => File.WriteAllText(Path.Combine(Folder, SaveSlots.FileNameOf(n)), text);

    /// <summary>A real save of the school, made in a world of its own: <paramref name="change"/> plays it first.</summary>
    public void PlayedSlot(Action<World> change)
    {
        var w = _saves.School(withEnemy: true);
        w.Step(3);
        change(w);
        Assert.True(w.Find("GAMEMANAGER")!.GetComponent<SaveGameHandler>()!.Save(true));
        // The file is written in the background, so this waits for the writer before the fixture's
        // own world can read the slot.
        Assert.True(SaveWriter.WaitIdle());
        w.Step(2);
    }

    public bool Exists(int n) => File.Exists(Path.Combine(Folder, SaveSlots.FileNameOf(n)));

    public LoadManager OpenLoadMenu()
    {
        Title.Buttons.First(b => b.Name == "Load").Press();
        World.Step(1);
        return World.FindObjectOfType<LoadManager>() ?? throw new InvalidOperationException("no load menu");
    }

    public void Tap(KeyCode key)
    {
        // The script presses the key on its first call and releases it on any later one; it is
        // removed after one frame so that it cannot touch later steps.
        bool down = true;
        World.Input.Script = (input, _) => { input.SetKey(key, down); down = false; };
        World.Step(1);
        World.Input.Script = null;
        World.Step(1);
    }

    public void Dispose()
    {
        _saves.Dispose();
    }
}
