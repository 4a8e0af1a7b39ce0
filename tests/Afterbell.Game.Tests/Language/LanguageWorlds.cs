using Afterbell.Content;
using Afterbell.Content.Levels;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.Language;

/// <summary>The school or the title in a world whose preferences are set before the scene is built.</summary>
internal static class LanguageWorlds
{
    public const string SchoolWithoutEnemy = "school-without-enemy";

    public static UserFolders Scratch() => UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N")));

    public static World NewWorld(Preferences? prefs = null, UserFolders? folders = null)
    {
        var world = new World(1) { RethrowExceptions = true, Folders = folders ?? Scratch() };
        if (prefs != null) world.Preferences = prefs;
        GameContent.Install(world);
        world.Scenes.Register(SchoolWithoutEnemy, SchoolScene.BuildWithoutEnemy);
        return world;
    }

    /// <summary>The school loaded with "Language" set (null leaves it unset); <paramref name="beforeStart"/> runs before the first frame.</summary>
    public static World School(int? language, bool withEnemy = true, Action<World>? beforeStart = null, Preferences? prefs = null)
    {
        var world = NewWorld(prefs);
        if (language is int l) world.Preferences.SetInt("Language", l);
        Assert.True(world.Scenes.Load(withEnemy ? GameContent.School : SchoolWithoutEnemy));
        world.Input.CursorLocked = true;
        beforeStart?.Invoke(world);
        world.Step(2);
        return world;
    }

    /// <summary>Where a preferences file of its own goes; nothing is there yet, as at a player's first start.</summary>
    public static string FreshPath() => Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N"), "prefs.json");

    public static Preferences FreshFile() => new(FreshPath(), new Logger());
}
