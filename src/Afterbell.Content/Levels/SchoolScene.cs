using Afterbell.Content.Data;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Hud;
using Afterbell.Content.Player;
using Afterbell.Content.School;
using Afterbell.Engine;
using Afterbell.Game;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;
using Afterbell.Game.Options;

namespace Afterbell.Content.Levels;

/// <summary>
/// The school scene: the level itself, the "GAMEMANAGER" object with the settings, bindings, inventory and
/// HUD, the player at the start point, and the fade-in.
/// </summary>
public static class SchoolScene
{
    public static void Build(World world)
    {
        using (world.BeginLoad())
        {
            // A level started without the main menu still has a difficulty.
            world.CreateObject("GameData").AddComponent<GameData>();

            SchoolLevel.Build(world);

            var managerObject = world.CreateObject("GAMEMANAGER");
            var input = GameManagerSetup.AddConfigAndInput(managerObject);
            var inventory = managerObject.AddComponent<Inventory>();
            inventory.inventoryDatabase = ItemDatabase.Create();
            var manager = managerObject.AddComponent<Orvel_GameManager>();
            manager.inventoryScript = inventory;

            var (start, yaw) = SchoolLevel.PlayerStart;
            var player = PlayerRig.Build(world, start, yaw);
            manager.Player = player;

            HudBuilder.Build(world, manager);

            var fade = world.CreateObject("UIFadePanel").AddComponent<UIFadePanel>();
            fade.startFadeOut = true;
            fade.FadeSpeed = 0.8f;

            managerObject.AddComponent<LevelOpening>();
            // The HUD draws its own crosshair.
            world.Display.ShowCrosshair = false;
        }
        if (world.Autoplay) GameContent.StartAutoplay(world);
    }
}
