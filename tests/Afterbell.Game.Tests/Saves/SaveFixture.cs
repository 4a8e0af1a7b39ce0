using System.Numerics;
using Afterbell.Content;
using Afterbell.Content.Levels;
using Afterbell.Engine;
using Afterbell.Game.Persistence;

namespace Afterbell.Game.Tests.Saves;

/// <summary>A temporary saves folder for one test, and the real school built in it with chosen preferences.</summary>
internal sealed class SaveFixture : IDisposable
{
    public const string SchoolWithoutEnemy = "school-without-enemy";
    public string Root { get; }
    public string Folder => Path.Combine(Root, "SavedGame");
    private readonly IDisposable _scope;

    public SaveFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "afterbell-tests", "saves-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "SavedGame"));
        _scope = SaveSlots.Scope(Folder, Root);
    }

    /// <summary>The school as the loading screen opens it, after the preferences <paramref name="prefs"/> were set.</summary>
    public World School(int seed = 1, bool withEnemy = false, Action<Preferences>? prefs = null)
    {
        var world = new World(seed) { RethrowExceptions = true };
        world.Folders = UserFolders.ForTests(Path.Combine(Root, "user"));
        prefs?.Invoke(world.Preferences);
        GameContent.Install(world);
        world.Scenes.Register(SchoolWithoutEnemy, SchoolScene.BuildWithoutEnemy);
        // The hand-off's keys are read here before anything takes them: the loading screen is tested on its own.
        world.Scenes.Register(GameContent.Loading, _ => { });
        Assert.True(world.Scenes.Load(withEnemy ? GameContent.School : SchoolWithoutEnemy));
        world.Input.CursorLocked = true;
        return world;
    }

    /// <summary>The same school restoring <paramref name="slot"/>, as Load in the title menu does it.</summary>
    public World Loading(string slot, int seed = 1, bool withEnemy = false)
        => School(seed, withEnemy, p => { p.SetInt("LoadGame", 1); p.SetString("LoadSaveName", slot); });

    public string SlotPath(string name) => Path.Combine(Folder, name);

    public void Dispose()
    {
        _scope.Dispose();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
