using System.Numerics;
using Afterbell.Content.Data;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Enemy;
using Afterbell.Content.Exit;
using Afterbell.Content.Hud;
using Afterbell.Content.Keys;
using Afterbell.Content.Language;
using Afterbell.Content.Props;
using Afterbell.Content.Player;
using Afterbell.Content.Saves;
using Afterbell.Content.School;
using Afterbell.Engine;
using Afterbell.Game;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;
using Afterbell.Game.Options;
using Afterbell.Game.Persistence;
using Afterbell.Game.Player;

namespace Afterbell.Content.Levels;

/// <summary>
/// The school scene: the level itself, the "GAMEMANAGER" object with the settings, bindings, inventory and
/// HUD, the player at the start point, the enemy at one of her start spots, and the fade-in.
/// </summary>
public static class SchoolScene
{
    public static void Build(World world) => Run(Stages(world));

    /// <summary>The school without her, for checking its other parts with nobody walking in on them.</summary>
    public static void BuildWithoutEnemy(World world) => Run(Stages(world, withEnemy: false));

    private static void Run(IEnumerable<float> stages)
    {
        foreach (var _ in stages) { }
    }

    /// <summary>
    /// The school built in stages, each yielding the share done, so the loading screen can draw between
    /// them; run at once it is the same build. The last stage wakes the level and bakes her navigation,
    /// which would otherwise stall the first physics step.
    /// </summary>
    public static IEnumerable<float> Stages(World world) => Stages(world, withEnemy: true);

    private static IEnumerable<float> Stages(World world, bool withEnemy)
    {
        // Before anything draws from the world's random source: a loaded night gets its own seed back.
        SaveGameHandler.BeginLevel(world, world.Scenes.ActiveScene);
        using (world.BeginLoad())
        {
            // A level started without the main menu still has a difficulty.
            world.CreateObject("GameData").AddComponent<GameData>();
            world.CreateObject("DefaultTimeScale").AddComponent<Afterbell.Game.Interactive.DefaultTimeScale>();

            BuiltLevel? built = null;
            // The shares follow what each part costs: waking the level and baking her navigation at the end take
            // about two fifths of the whole.
            foreach (var share in SchoolLevel.BuildInStages(world, b => built = b)) yield return 0.45f * share;
            var level = built!;

            var managerObject = world.CreateObject("GAMEMANAGER");
            var input = GameManagerSetup.AddConfigAndInput(managerObject);
            var inventory = managerObject.AddComponent<Inventory>();
            ItemObjects.Install(world, inventory);
            var manager = managerObject.AddComponent<Orvel_GameManager>();
            manager.inventoryScript = inventory;
            PowerSetup.Add(world, level, managerObject);

            var (start, yaw) = SchoolLevel.PlayerStart;
            var player = PlayerRig.Build(world, start, yaw);
            manager.Player = player;
            // The player's scripts reach the manager and the bindings through the hub on the look object.
            var hub = player.GetComponentInChildren<ScriptManager>(true);
            if (hub != null)
            {
                hub.m_GameManager = manager;
                hub.m_InputController = input;
            }

            HudBuilder.Build(world, manager);
            TutorialSetup.Add(managerObject);
            yield return 0.52f;

            // Locks four class rooms and hides their keys, the body, the head, the kit and the shoes at start.
            var props = world.CreateObject("Props", level.Root.Transform).Transform;
            var keys = KeyDistributionSetup.Add(world, level.RoomManager, level.PowerSwitch, props);
            keys.deadbody = PropBuilder.DeadBody(world, props);
            keys.deadHead = PropBuilder.SeveredHead(world, props);
            keys.firstAidKit = PropBuilder.FirstAidKit(world, props);
            keys.shoes = PropBuilder.Shoes(world, props);
            keys.glassTrapPrefab = GlassShardsBuilder.Template(world);
            keys.glassPrefab = GlassPaneBuilder.Template(world);
            // A re-fitted pane covers the door's glass slot with the door's own wood.
            keys.noGlassMat = level.Rooms.Values.SelectMany(r => r.door).Select(d => d.GetComponent<MeshRenderer>()?.Material).FirstOrDefault(m => m != null);
            ExitSetup.Add(world, level, keys);
            PlaceRemedies(world, props, inventory.inventoryDatabase!);
            PlaceLights(world, props);
            ExamineProps.PlaceInSchool(world, props);
            ScareSetup.Add(world, props);
            CctvSetup.Add(world, level);
            LampSetup.Add(world, level);
            MonitorGlow.Add(world, SchoolLevel.PlayerStart.Position);
            SoundManagerSetup.Add(world, player, managerObject);
            if (withEnemy) EnemySpawnSetup.Add(world, level, player.GetComponent<PlayerController>());
            yield return 0.57f;

            var fade = world.CreateObject("UIFadePanel").AddComponent<UIFadePanel>();
            fade.startFadeOut = true;
            fade.FadeSpeed = 0.8f;

            managerObject.AddComponent<LevelOpening>();
            LanguageSetup.AddToLevel(world, managerObject);
            SavePlacement.Add(world, managerObject, SchoolSaveSettings.Create());
            AutosavePoints.Add(world, level);
            FloatingLabelsBuilder.Place(world);
            // The HUD draws its own crosshair.
            world.Display.ShowCrosshair = false;
            yield return 0.6f;
        }
        // Inside an outer load batch nothing is awake yet, and a mesh baked now would miss the doors' carving.
        if (withEnemy && !world.IsLoading) world.Navigation.Bake();
        if (world.Autoplay) GameContent.StartAutoplay(world);
    }

    /// <summary>The desk under the monitors in the start room.</summary>
    public const string StartDesk = "Monitor Monitor Desk";

    /// <summary>
    /// The flashlight and a spare battery on the start room's desk, where the player finds them first, and
    /// more batteries beside the painkillers. The lantern waits on the caretaker's workbench in the utility
    /// room two doors down, its oil in the side rooms, and candles on the ground-floor staff table and among
    /// the archive's crates.
    /// </summary>
    private static void PlaceLights(World world, Transform props)
    {
        var desk = world.Find(StartDesk)?.GetComponent<BoxCollider>();
        if (desk == null) world.Log.Warning($"School: no '{StartDesk}' to put the flashlight on.");
        else
        {
            var top = desk.Transform.Position + desk.Center + new Vector3(0, desk.Size.Y * 0.5f, 0);
            // On the edge the player faces from the room, clear of the monitors.
            float roomSide = MathF.Sign(SchoolLevel.PlayerStart.Position.Z - top.Z);
            var edge = new Vector3(desk.Size.X * 0.5f - 0.35f, 0, roomSide * (desk.Size.Z * 0.5f - 0.15f));
            LightPickups.Flashlight(world, props, top + new Vector3(-edge.X, 0, edge.Z));
            LightPickups.Battery(world, props, top + new Vector3(edge.X, 0, edge.Z));
        }
        foreach (var table in new[] { "Staff1 Table", "Staff2 Table", "Library Reading Table" })
        {
            var t = world.Find(table)?.GetComponent<BoxCollider>();
            if (t == null) continue;
            LightPickups.Battery(world, props, t.Transform.Position + t.Center + new Vector3(-0.4f, t.Size.Y * 0.5f, 0.2f));
        }

        // Along the bench, a metre from the middle where a key may lie.
        if (TopOf(world, LanternBench, "the lantern") is { } bench)
            LightPickups.Lantern(world, props, bench.Top + new Vector3(0, 0, bench.Size.Z * 0.5f - 0.5f));
        foreach (var (name, offset) in OilPlaces)
            if (TopOf(world, name, "lamp oil") is { } shelf)
                LightPickups.LampOil(world, props, shelf.Top + offset);
        foreach (var (name, offset) in CandlePlaces)
            if (TopOf(world, name, "a candle") is { } place)
                LightPickups.Candle(world, props, place.Top + offset);
    }

    /// <summary>The caretaker's workbench in the utility room, where the lantern stands.</summary>
    public const string LanternBench = "Utility Workbench";

    private static readonly (string Name, Vector3 Offset)[] OilPlaces =
    {
        ("Utility Shelf", new Vector3(0.55f, 0, 0)),
        ("Storage Crate", new Vector3(0.15f, 0, -0.1f)),
        ("Side1 Crate 0", new Vector3(-0.2f, 0, 0.25f)),
    };

    private static readonly (string Name, Vector3 Offset)[] CandlePlaces =
    {
        ("Staff1 Table", new Vector3(0.9f, 0, 0.55f)),
        ("Side1 Crate 2", new Vector3(0.1f, 0, -0.15f)),
    };

    /// <summary>The middle of a box's top and its size, or null with a warning when the level has no such box.</summary>
    private static (Vector3 Top, Vector3 Size)? TopOf(World world, string name, string what)
    {
        var box = world.Find(name)?.GetComponent<BoxCollider>();
        if (box == null)
        {
            world.Log.Warning($"School: no '{name}' to put {what} on.");
            return null;
        }
        return (box.Transform.Position + box.Center + new Vector3(0, box.Size.Y * 0.5f, 0), box.Size);
    }

    /// <summary>
    /// Painkillers on the staff tables and the library's reading table, bandages in the utility room, the
    /// storage room and the archive, the same in every run; all taken into the inventory. The first-aid
    /// kit is the key distribution's.
    /// </summary>
    private static void PlaceRemedies(World world, Transform props, InventoryScriptable items)
    {
        foreach (var table in new[] { "Staff1 Table", "Staff2 Table", "Library Reading Table" })
            Put(ItemIds.Painkillers, table, new Vector3(0.35f, 0f, -0.2f));
        foreach (var furniture in new[] { "Utility Workbench", "Storage Crate", "Side1 Crate 2" })
            Put(ItemIds.Bandage, furniture, null);

        void Put(int itemId, string furniture, Vector3? offset)
        {
            var top = world.Find(furniture)?.GetComponent<BoxCollider>();
            if (top == null)
            {
                world.Log.Warning($"School: no '{furniture}' to put {items.ItemDatabase[itemId].Title} on.");
                return;
            }
            // Off the middle along the furniture's length, clear of a key put there.
            var along = top.Size.X >= top.Size.Z ? new Vector3(top.Size.X * 0.3f, 0, 0) : new Vector3(0, 0, top.Size.Z * 0.3f);
            var at = top.Transform.Position + top.Center + new Vector3(0, top.Size.Y * 0.5f, 0) + (offset ?? -along);
            ItemObjects.Pickup(world, props, itemId, items.ItemDatabase[itemId], at);
        }
    }
}
