using Afterbell.Engine;
using Afterbell.Game.Persistence;

namespace Afterbell.Content.Menus;

/// <summary>What the loading screen and the load menu say about each level, in the order they are played.</summary>
public static class LevelInfos
{
    /// <summary>Preference listing the levels the player has reached, comma-separated.</summary>
    public const string ReachedKey = "LevelsReached";

    public static readonly IReadOnlyList<SceneInfo> All = new[]
    {
        new SceneInfo(GameContent.School, "The School",
            "Locked in after the last bell. Find the keys, open the rooms, read the code and get out. She is counting."),
        new SceneInfo(OldWing.OldWingScene.SceneName, OldWing.OldWingTexts.Title, OldWing.OldWingTexts.Description),
    };

    public static string TitleOf(string scene) => All.FirstOrDefault(i => i.SceneName == scene)?.Title ?? scene;

    /// <summary>The level played after <paramref name="scene"/>, or null after the last one (or for a scene not listed).</summary>
    public static string? NextAfter(string scene)
    {
        for (int i = 0; i < All.Count - 1; i++)
            if (All[i].SceneName == scene) return All[i + 1].SceneName;
        return null;
    }

    /// <summary>The levels a new game may start at: the first always, later ones once reached, in play order.</summary>
    public static IReadOnlyList<string> Reached(Preferences prefs)
    {
        var marked = prefs.HasKey(ReachedKey) ? prefs.GetString(ReachedKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries) : Array.Empty<string>();
        return All.Select(i => i.SceneName).Where((name, i) => i == 0 || marked.Contains(name)).ToArray();
    }

    public static void MarkReached(Preferences prefs, string scene)
    {
        if (All.All(i => i.SceneName != scene)) return;
        var marked = prefs.HasKey(ReachedKey) ? prefs.GetString(ReachedKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList() : new List<string>();
        if (marked.Contains(scene)) return;
        marked.Add(scene);
        prefs.SetString(ReachedKey, string.Join(",", marked));
    }
}
