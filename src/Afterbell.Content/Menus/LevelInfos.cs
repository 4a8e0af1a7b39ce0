using Afterbell.Game.Persistence;

namespace Afterbell.Content.Menus;

/// <summary>What the loading screen and the load menu say about each level.</summary>
public static class LevelInfos
{
    public static readonly IReadOnlyList<SceneInfo> All = new[]
    {
        new SceneInfo(GameContent.School, "The School",
            "Locked in after the last bell. Find the keys, open the rooms, read the code and get out. She is counting."),
    };

    public static string TitleOf(string scene) => All.FirstOrDefault(i => i.SceneName == scene)?.Title ?? scene;
}
