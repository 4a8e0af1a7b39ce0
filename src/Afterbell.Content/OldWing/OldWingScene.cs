using System.Numerics;
using Afterbell.Content.Data;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Hud;
using Afterbell.Content.Levels;
using Afterbell.Content.Menus;
using Afterbell.Content.Player;
using Afterbell.Content.Saves;
using Afterbell.Engine;
using Afterbell.Game;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;
using Afterbell.Game.Options;
using Afterbell.Game.Persistence;
using Afterbell.Game.Player;

namespace Afterbell.Content.OldWing;

/// <summary>
/// The old wing scene: the level, the "GAMEMANAGER" object with the settings, bindings, inventory and HUD,
/// the player at the foot of the stairs with what they carried down, five zombies on their rounds, the
/// exit with its completion panel, and the fade-in.
/// </summary>
public static class OldWingScene
{
    public const string SceneName = "old-wing";

    public static void Build(World world)
    {
        foreach (var _ in Stages(world)) { }
    }

    /// <summary>The wing without its zombies, for checking the rest with nobody walking about.</summary>
    public static void BuildWithoutZombies(World world)
    {
        foreach (var _ in Stages(world, withZombies: false)) { }
    }

    public static IEnumerable<float> Stages(World world) => Stages(world, withZombies: true);

    private static IEnumerable<float> Stages(World world, bool withZombies)
    {
        SaveGameHandler.BeginLevel(world, world.Scenes.ActiveScene);
        LevelInfos.MarkReached(world.Preferences, SceneName);
        OldWingLevel level;
        using (world.BeginLoad())
        {
            world.CreateObject("GameData").AddComponent<GameData>();
            world.CreateObject("DefaultTimeScale").AddComponent<Afterbell.Game.Interactive.DefaultTimeScale>();
            level = OldWingLayout.Build(world);
            OldWingWater.Add(world, level);
            yield return 0.4f;

            var managerObject = world.CreateObject("GAMEMANAGER");
            var input = GameManagerSetup.AddConfigAndInput(managerObject);
            var inventory = managerObject.AddComponent<Inventory>();
            ItemObjects.Install(world, inventory);
            var manager = managerObject.AddComponent<Orvel_GameManager>();
            manager.inventoryScript = inventory;

            var (start, yaw) = OldWingLayout.PlayerStart;
            var player = PlayerRig.Build(world, start, yaw);
            manager.Player = player;
            var hub = player.GetComponentInChildren<ScriptManager>(true);
            if (hub != null)
            {
                hub.m_GameManager = manager;
                hub.m_InputController = input;
            }
            HudBuilder.Build(world, manager);
            Retitle(manager);
            yield return 0.55f;

            var props = world.CreateObject("Props", level.Root.Transform).Transform;
            PlaceFinds(world, props, inventory.inventoryDatabase!);
            // The revolver on the boiler room's bench, its rounds beside it and on the storeroom shelf.
            Afterbell.Content.Props.RevolverPickups.Place(world, props, OldWingLayout.RevolverSpot);
            foreach (var at in OldWingLayout.RoundsSpots) Afterbell.Content.Props.RevolverPickups.Rounds(world, props, at);
            SoundManagerSetup.Add(world, player, managerObject);
            if (withZombies) AddZombies(world, level);
            yield return 0.65f;

            var fade = world.CreateObject("UIFadePanel").AddComponent<UIFadePanel>();
            fade.startFadeOut = true;
            fade.FadeSpeed = 0.8f;
            managerObject.AddComponent<LevelOpening>();
            Afterbell.Content.Language.LanguageSetup.AddToLevel(world, managerObject);
            Afterbell.Content.Hud.FloatingLabelsBuilder.Place(world);
            SavePlacement.Add(world, managerObject, SchoolSaveSettings.Create());
            MarkZombies(world);
            world.Display.ShowCrosshair = false;
            yield return 0.7f;
        }
        if (!world.IsLoading) world.Navigation.Bake();
        if (world.Autoplay) GameContent.StartAutoplay(world);
    }

    /// <summary>The five zombies on their routes, each in its own clothes.</summary>
    public static List<ZombieBehaviour> AddZombies(World world, OldWingLevel level)
    {
        var list = new List<ZombieBehaviour>();
        var parent = world.CreateObject("Zombies", level.Root.Transform).Transform;
        int i = 0;
        foreach (var (name, feet, yaw, route) in OldWingLayout.Zombies)
        {
            var group = ZombieBuilder.Route(world, name + " Route", level.Routes, route);
            var z = ZombieBuilder.Build(world, name, feet, yaw, group, i++);
            z.Transform.SetParent(parent);
            z.patrolPoints = level.HidingSpots.ToArray();
            list.Add(z);
        }
        return list;
    }

    /// <summary>Each zombie keeps its record ("NPCData") in a save, by its place in the scene.</summary>
    private static void MarkZombies(World world)
    {
        foreach (var z in world.FindObjectsOfType<ZombieBehaviour>(true))
            if (z.GetComponent<SaveObject>() == null)
                z.GameObject.AddComponent<SaveObject>(o => { o.saveType = SaveType.NPC; o.uniqueName = "zombie:" + z.Name; });
    }

    private static void Retitle(Orvel_GameManager manager)
    {
        if (manager.CompletePanel?.Find("Title") is Text title) title.Content = OldWingTexts.CompleteTitle;
        if (manager.CompletePanel?.Find("TimeLabel") is Text time) time.Content = OldWingTexts.CompleteTime;
        if (manager.PlayerDeadPanel?.Find("Title") is Text dead) dead.Content = OldWingTexts.DeadTitle;
        if (manager.PlayerDeadPanel?.Find("Whisper") is Text lie) lie.Content = OldWingTexts.DeadWhisper;
        if (manager.PauseGamePanel?.Find("Whisper") is Text still) still.Content = OldWingTexts.PauseWhisper;
    }

    /// <summary>A few things down here: bandages in the locker room and the storeroom, a battery on the bench.</summary>
    private static void PlaceFinds(World world, Transform props, InventoryScriptable items)
    {
        ItemObjects.Pickup(world, props, ItemIds.Bandage, items.ItemDatabase[ItemIds.Bandage], new Vector3(-5f, 0.47f, 6.2f));
        ItemObjects.Pickup(world, props, ItemIds.Bandage, items.ItemDatabase[ItemIds.Bandage], new Vector3(-11.5f, 1.12f, 33.2f));
        ItemObjects.Pickup(world, props, ItemIds.Battery, items.ItemDatabase[ItemIds.Battery], new Vector3(10.8f, 0.92f, 20.8f));
    }
}
