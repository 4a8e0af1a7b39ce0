/*
 * Sweeps a finished level for objects with state worth keeping and gives each a SaveObject with a
 * unique name, then adds separate record objects under the manager and finally the save handler.
 * Mark does the tagging and calls Unique, which builds names from PathOf and checks them against
 * one set shared by the whole call. Add only sees what exists when it runs, so the level, the
 * pick-ups and the manager's own components must be in place first.
 */
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;
using Afterbell.Game.Options;
using Afterbell.Game.Persistence;

namespace Afterbell.Content.Saves;

/// <summary>
/// Marks what a save keeps in a built level and puts the save handler on the game manager: every door,
/// locker door, drawer group and lever, the light switches and lamps, the keypad, the pick-ups, the power, the keys
/// lying about, her place and the night's seed. Names follow the object's place in the scene, so the same
/// level always gives the same names.
/// </summary>
public static class SavePlacement
{
    public const string NightObject = "SaveNight";
    /// <summary>
    /// This name and DroppedObject end up inside the path that forms the save name, so changing
    /// either changes the key its record is stored under.
    /// </summary>
    public const string KeysObject = "SaveKeys";
    public const string DroppedObject = "SaveDropped";

    public static SaveGameHandler Add(World world, GameObject managerObject, SaveLoadScriptable settings)
    {
        using (world.BeginLoad())
        {
            // Seeded with the document's reserved keys so that no generated name can take one of
            // them.
            var names = new HashSet<string>(SaveDocument.ReservedKeys, StringComparer.Ordinal);
            string Unique(GameObject o, string prefix)
            {
                var name = prefix + ":" + PathOf(o);
                var unique = name;
                // The first holder keeps the plain name and later ones count from 2: two objects
                // with the path Hall/Door become "door:Hall/Door" and "door:Hall/Door#2". The
                // suffix depends on the order of the sweeps, so reordering them can swap names
                // between duplicates.
                for (int n = 2; !names.Add(unique); n++) unique = name + "#" + n;
                return unique;
            }
            void Mark(GameObject o, SaveType type, string prefix, bool disableLoad = false)
            {
                // The first mark wins. This makes repeated calls for one object harmless, as when
                // several drawers share a parent.
                if (o.GetComponent<SaveObject>() != null) return;
                if (type == SaveType.SaveHelper && o.GetComponent<SaveHelper>() == null) o.AddComponent<SaveHelper>();
                var so = o.AddComponent<SaveObject>();
                so.saveType = type;
                so.uniqueName = Unique(o, prefix);
                so.disableLoad = disableLoad;
            }

            foreach (var d in world.FindObjectsOfType<DynamicObject>(true))
            {
                switch (d.dynamicType)
                {
                    case Type_Dynamic.Door: Mark(d.GameObject, SaveType.Door, "door"); break;
                    case Type_Dynamic.Lever: Mark(d.GameObject, SaveType.Lever, "lever", disableLoad: true); break;
                    case Type_Dynamic.Valve: Mark(d.GameObject, SaveType.Valve, "valve", disableLoad: true); break;
                    case Type_Dynamic.MovableInteract: Mark(d.GameObject, SaveType.MovableInteract, "movable"); break;
                    // The mark goes on the parent, so a group of drawers shares one record; a
                    // drawer without a parent gets none.
                    case Type_Dynamic.Drawer when d.Transform.Parent != null: Mark(d.Transform.Parent.GameObject, SaveType.Drawer, "drawers"); break;
                }
            }
            foreach (var s in world.FindObjectsOfType<LightSwitch>(true)) Mark(s.GameObject, SaveType.SaveHelper, "switch");
            foreach (var lamp in world.FindObjectsOfType<Lamp>(true))
            {
                // A lamp's record is its own "isOn", read and written through a helper like a switch's.
                if (lamp.GetComponent<SaveHelper>() == null) lamp.GameObject.AddComponent<SaveHelper>();
                Mark(lamp.GameObject, SaveType.Light, "lamp");
            }
            foreach (var k in world.FindObjectsOfType<Keypad>(true)) Mark(k.GameObject, SaveType.Keypad, "keypad");
            foreach (var item in world.FindObjectsOfType<InventoryItem>(true))
                if (item.GetComponent<KeyNameTag>() == null && !item.Transform.Root.GameObject.CompareTag("Player"))
                    Mark(item.GameObject, SaveType.RendererActive, "pickup");
            foreach (var her in world.FindObjectsOfType<YandereController>(true))
            {
                // The record component goes on before Mark adds the helper, the same order used
                // for the night, keys and dropped objects.
                her.GameObject.AddComponent<EnemyRecord>();
                Mark(her.GameObject, SaveType.SaveHelper, "enemy");
            }
            if (managerObject.GetComponent<Electricity>() != null) Mark(managerObject, SaveType.SaveHelper, "power");

            // The night, the keys and the dropped items each need an object of their own, since
            // Mark allows one SaveObject per object and the manager may already hold the power's.
            var night = world.CreateObject(NightObject, managerObject.Transform);
            night.AddComponent<NightRecord>();
            night.AddComponent<SaveHelper>();
            // Bypasses Mark because this record has a fixed name with no prefix or path; it is
            // then added to the set by hand so that later names cannot collide with it.
            night.AddComponent<SaveObject>(o => { o.saveType = SaveType.SaveHelper; o.uniqueName = SaveGameHandler.NightRecordName; });
            names.Add(SaveGameHandler.NightRecordName);
            var keys = world.CreateObject(KeysObject, managerObject.Transform);
            keys.AddComponent<KeysRecord>();
            Mark(keys, SaveType.SaveHelper, "keys");
            var dropped = world.CreateObject(DroppedObject, managerObject.Transform);
            dropped.AddComponent<DroppedItemsRecord>();
            Mark(dropped, SaveType.SaveHelper, "dropped");

            var handler = managerObject.AddComponent<SaveGameHandler>();
            handler.SaveLoadSettings = settings;
            handler.dataBetweenScenes = true;
            // These lookups happen once and give null for a component the manager lacks at this
            // point.
            handler.fadeControl = managerObject.GetComponent<FadePanelControl>();
            handler.gameManager = managerObject.GetComponent<Orvel_GameManager>();
            handler.inventory = managerObject.GetComponent<Inventory>();
            return handler;
        }
    }

    /// <summary>
    /// Walks from the object up to its root, so the names come out leaf first and are reversed:
    /// Door, Hall, School becomes "School/Hall/Door". Renaming or reparenting any object on the way
    /// changes the result, and with it the save name.
    /// </summary>
    private static string PathOf(GameObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
