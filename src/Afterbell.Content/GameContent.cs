using Afterbell.Content.Levels;
using Afterbell.Content.Player;
using Afterbell.Content.Props;
using Afterbell.Content.School;
using Afterbell.Engine;
using Afterbell.Game.Persistence;
using Afterbell.Game.Player;

namespace Afterbell.Content;

/// <summary>The game's scenes in build order; the host installs them into a world.</summary>
public static class GameContent
{
    public const string MainMenu = "MainMenu";
    public const string Loading = "Loading";
    public const string School = "school";

    public static void Install(World world)
    {
        // Saves live with the rest of this world's files: the player's application data folder in the game,
        // a scratch folder in a replay or a test. The title's load menu reads slots before any level sets the key.
        SaveSlots.Folder = world.Folders.SavesPath;
        SaveSlots.HandOverFolder = world.Folders.DataPath;
        SaveSlots.Cipher = SaveCipher.FromSettings(true, Saves.SchoolSaveSettings.CipherKey, world.Log);
        world.Scenes.Register(MainMenu, w => Menus.TitleScreen.Build(w));
        world.Scenes.Register(Loading, w => Menus.LoadingScreen.Build(w));
        world.Scenes.RegisterStaged(School, SchoolScene.Stages);
        world.Scenes.RegisterStaged(OldWing.OldWingScene.SceneName, OldWing.OldWingScene.Stages);
    }

    /// <summary>Lets the player walk the built-in route through the halls (benchmark, self-playing build).</summary>
    public static void StartAutoplay(World world)
    {
        var player = world.FindObjectOfType<PlayerController>();
        if (player == null)
        {
            world.Log.Warning("Autoplay: no player in the scene.");
            return;
        }
        if (world.FindObjectOfType<OldWing.OldWingExit>() != null)
        {
            AutoplayDriver.Attach(player.GameObject, OldWing.OldWingLayout.AutoplayRoute, new[] { OldWing.OldWingLayout.AutoplayRoute[0] });
            return;
        }
        var driver = AutoplayDriver.Attach(player.GameObject, SchoolLevel.AutoplayRoute, SchoolLevel.AutoplayLeadIn);
        // The walk carries the flashlight; the light key draws it.
        driver.pickUpFirst = world.Find(LightPickups.FlashlightObject);
    }
}
