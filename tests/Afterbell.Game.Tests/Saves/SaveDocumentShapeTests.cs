/*
 * Checks what SaveObject writes for the save types listed here and what SaveGameHandler gathers
 * into the whole document. Make builds one object for a given type, GetObjectData turns it into a
 * JSON record and SetObjectData applies a record again. The later tests gather a full school
 * scene, compare it with the smaller hand-over document, and try names that would collide inside
 * it. Key order is compared as well as key names, so moving a key in the writer fails a test.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Persistence;

namespace Afterbell.Game.Tests.Saves;

/// <summary>The save document's keys, as the file format has them, for each kind of save object and for the whole.</summary>
[Collection("Statics")]
public class SaveDocumentShapeTests
{
    /// <summary>
    /// The keys are separated by spaces and compared in sequence. AttributeSave is not in this
    /// table because its keys come from the marked fields of a component; a test further down
    /// covers it.
    /// </summary>
    public static TheoryData<SaveType, string> Types => new()
    {
        { SaveType.Transform, "objectEnabled position eulerAngles" },
        { SaveType.TransformRigidbody, "objectEnabled position eulerAngles rb_kinematic rb_useGravity rb_mass rb_drag rb_angDrag rb_freezeRot rb_velocity" },
        { SaveType.Position, "position" },
        { SaveType.Rotation, "eulerAngles" },
        { SaveType.RendererActive, "objectEnabled" },
        { SaveType.ObjectActive, "objectEnabled" },
        { SaveType.Door, "useType angle isOpen isLocked" },
        { SaveType.Drawer, "drawer_0 drawer_2" },
        { SaveType.Lever, "useType leverAngle isUp isHolding hold" },
        { SaveType.Valve, "rotateValue" },
        { SaveType.MovableInteract, "isInvoked" },
        { SaveType.Keypad, "accessGranted" },
        { SaveType.SaveHelper, "isOn" },
    };

    /// <summary>
    /// Puts together an object with the components its save type reads. The type and name are set
    /// before the load scope closes, so they are in place when creation finishes. Types without a
    /// case get only the renderer and the collider.
    /// </summary>
    private static SaveObject Make(World w, SaveType type)
    {
        using (w.BeginLoad())
        {
            var o = w.CreateObject("Thing", new Vector3(1, 2, 3));
            o.AddComponent<MeshRenderer>();
            o.AddComponent<BoxCollider>();
            switch (type)
            {
                case SaveType.TransformRigidbody: o.AddComponent<Rigidbody>(); break;
                case SaveType.Door: o.AddComponent<DynamicObject>(d => d.dynamicType = Type_Dynamic.Door); break;
                case SaveType.Lever: o.AddComponent<DynamicObject>(d => d.dynamicType = Type_Dynamic.Lever); break;
                case SaveType.Valve: o.AddComponent<DynamicObject>(d => d.dynamicType = Type_Dynamic.Valve); break;
                case SaveType.MovableInteract: o.AddComponent<DynamicObject>(d => d.dynamicType = Type_Dynamic.MovableInteract); break;
                case SaveType.Keypad: o.AddComponent<Afterbell.Game.Interactive.Keypad>(); break;
                case SaveType.SaveHelper: o.AddComponent<LightSwitch>(); o.AddComponent<SaveHelper>(); break;
                case SaveType.Drawer:
                    for (int k = 0; k < 3; k++)
                    {
                        // The key carries the child's index, not a running count: with the middle
                        // child skipped, the records are drawer_0 and drawer_2, not drawer_0 and
                        // drawer_1.
                        var child = w.CreateObject("Drawer " + k, o.Transform);
                        // The middle one is a plain board: no record.
                        if (k != 1) child.AddComponent<DynamicObject>(d => d.dynamicType = Type_Dynamic.Drawer);
                    }
                    break;
            }
            var save = o.AddComponent<SaveObject>();
            save.saveType = type;
            save.uniqueName = "thing";
            return save;
        }
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Each_save_type_writes_its_keys_in_order(SaveType type, string keys)
    {
        var w = new World(1) { RethrowExceptions = true };
        var save = Make(w, type);
        w.Step(1);
        var record = save.GetObjectData();
        Assert.Equal(keys.Split(' '), record.Select(p => p.Key));
        if (type == SaveType.Drawer)
            Assert.Equal(new[] { "position", "useType", "isOpen", "isLocked" }, record["drawer_0"]!.AsObject().Select(p => p.Key));
        // Written and read back through the file format, the record applies without complaint.
        save.SetObjectData(JsonNode.Parse(record.ToJsonString())!.AsObject());
        Assert.Empty(w.Exceptions);
    }

    /// <summary>
    /// Carries one field of each kind under test. The last has no attribute, so it must stay out of
    /// the record and keep its value on loading.
    /// </summary>
    private sealed class Marked : Component
    {
        [SaveableField] public int count = 3;
        [SaveableField] public float level = 0.25f;
        [SaveableField] public bool lit = true;
        [SaveableField] public string label = "bell";
        [SaveableField] public Vector3 spot = new(1, 2, 3);
        /// <summary>
        /// The channels become two hex digits each: 1 is FF, 128/255 is 80 and 0 is 00, giving
        /// #FF8000FF. Whole 255ths are used because two digits cannot hold a finer value exactly.
        /// </summary>
        [SaveableField] public Vector4 glowColor = new(1f, 128f / 255f, 0f, 1f);
        [SaveableField] public KeyCode key = KeyCode.F;
        public int notMarked = 7;
    }

    [Fact]
    public void Marked_fields_are_saved_by_name_an_orange_colour_as_hex_and_all_come_back()
    {
        var w = new World(1) { RethrowExceptions = true };
        Marked marked;
        SaveObject save;
        using (w.BeginLoad())
        {
            var o = w.CreateObject("Thing");
            marked = o.AddComponent<Marked>();
            save = o.AddComponent<SaveObject>(s => { s.saveType = SaveType.AttributeSave; s.uniqueName = "thing"; });
        }
        // Going through text makes the record hold parsed JSON, as it would after reading a file,
        // and not the values it was built from.
        var record = JsonNode.Parse(save.GetObjectData().ToJsonString())!.AsObject();
        Assert.Equal(new[] { "count", "level", "lit", "label", "spot", "glowColor", "key" }, record.Select(p => p.Key));
        Assert.Equal("#FF8000FF", record["glowColor"]!.GetValue<string>());
        Assert.Equal("F", record["key"]!.GetValue<string>());

        // Each saved field is given a value different from its saved one; otherwise a field that
        // was never restored would pass unnoticed.
        marked.count = 0; marked.level = 0; marked.lit = false; marked.label = ""; marked.spot = default; marked.glowColor = default; marked.key = KeyCode.A;
        save.SetObjectData(record);
        Assert.Equal((3, 0.25f, true, "bell", new Vector3(1, 2, 3), KeyCode.F), (marked.count, marked.level, marked.lit, marked.label, marked.spot, marked.key));
        Assert.Equal(new Vector4(1f, 128f / 255f, 0f, 1f), marked.glowColor);
        Assert.Equal(7, marked.notMarked);
    }

    [Fact]
    public void A_lever_with_a_door_writes_both_and_one_without_its_door_says_so()
    {
        var w = new World(1) { RethrowExceptions = true };
        var save = Make(w, SaveType.Lever);
        // The lever now promises a door that has not been assigned. The record is then empty,
        // without even the lever's own part, and the log names the object.
        save.hasDoor = true;
        w.Step(1);
        Assert.Empty(save.GetObjectData());
        Assert.True(w.Log.Contains("Please assign DynamicObject with Door type in Thing"));
        var door = Make(w, SaveType.Door).GetComponent<DynamicObject>();
        save.dynamicObject = door;
        // With a door the layout changes: the lever's keys move down a level into leverData,
        // beside doorData, and no longer stand at the top of the record.
        Assert.Equal(new[] { "leverData", "doorData" }, save.GetObjectData().Select(p => p.Key));
    }

    [Fact]
    public void A_taken_pick_up_destroyed_since_is_recorded_as_gone()
    {
        var w = new World(1) { RethrowExceptions = true };
        var save = Make(w, SaveType.RendererActive);
        w.Step(1);
        // The test keeps its reference to the component after the object is gone, and
        // GetObjectData must still answer. False is what tells a later load that the pick-up was
        // taken.
        w.Destroy(save.GameObject);
        w.Step(1);
        Assert.Equal("{\"objectEnabled\":false}", save.GetObjectData().ToJsonString());
    }

    [Fact]
    public void The_school_document_has_its_keys_in_order_and_the_hand_over_only_the_carried_part()
    {
        using var f = new SaveFixture();
        // The enemy is asked for because an enemy: record is expected among the prefixes below.
        var w = f.School(seed: 3, withEnemy: true);
        w.Step(3);
        var handler = w.FindObjectOfType<SaveGameHandler>()!;
        var full = handler.Gather(true);
        // These five headings come first and the object records follow, which is why Skip(5)
        // further down yields exactly the object names.
        Assert.Equal(new[] { "scene", "dateTime", "playerData", "itemSwitcherData", "inventoryData" }, full.Select(p => p.Key).Take(5));
        Assert.Equal("school", full["scene"]!.GetValue<string>());
        // Only the shape of the time is checked, since its value depends on the clock.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", full["dateTime"]!.GetValue<string>());
        Assert.Equal(new[] { "playerPosition", "cameraRotation", "playerHealth", "playerStance" }, full["playerData"]!.AsObject().Select(p => p.Key));
        Assert.Equal(new[] { "switcherActiveItem", "switcherLightObject", "switcherWeaponItem" }, full["itemSwitcherData"]!.AsObject().Select(p => p.Key).Take(3));
        Assert.Contains(full["itemSwitcherData"]!.AsObject(), p => p.Key.StartsWith("switcheritem_", StringComparison.Ordinal));
        var slots = full["inventoryData"]!["slotsData"]!.AsObject();
        // The stored count and the number of slot entries must agree, even while the inventory is
        // empty.
        Assert.Equal(full["inventoryData"]!["inv_slots_count"]!.GetValue<int>(), slots.Count);
        // An empty slot is the text "null" and not a JSON null, so a reader has to compare
        // strings.
        Assert.All(slots, s => Assert.Equal("null", s.Value!.GetValue<string>()));
        // Every object the level marks has its record, under one name each.
        var objects = full.Skip(5).Select(p => p.Key).ToList();
        // The records keep the order of saveableObjects, and the names must match it one for one.
        Assert.Equal(handler.saveableObjects.Select(o => o.uniqueName), objects);
        foreach (var prefix in new[] { "door:", "drawers:", "lever:", "switch:", "lamp:", "keypad:", "pickup:", "enemy:", "power:", "keys:", "dropped:" })
            Assert.Contains(objects, n => n.StartsWith(prefix, StringComparison.Ordinal));
        Assert.Contains(SaveGameHandler.NightRecordName, objects);
        // At the start nothing has been dropped yet: what the level lays out at start is its own.
        Assert.Equal(0, full.Single(p => p.Key.StartsWith("dropped:", StringComparison.Ordinal)).Value!["count"]!.GetValue<int>());

        // False asks for the part carried over to another scene. It leaves out the scene, the time
        // and the object records, and of the player's data keeps only the health.
        var handOver = handler.Gather(false);
        Assert.Equal(new[] { "playerData", "itemSwitcherData", "inventoryData" }, handOver.Select(p => p.Key));
        Assert.Equal(new[] { "playerHealth" }, handOver["playerData"]!.AsObject().Select(p => p.Key));
    }

    /// <summary>
    /// Three of the names are headings the document itself uses, so an object record under one of
    /// them would clash with that part. In the fourth case two objects share a name of their own.
    /// </summary>
    [Theory]
    [InlineData("scene")]
    [InlineData("playerData")]
    [InlineData("inventoryData")]
    [InlineData("twice")]
    public void A_name_clash_stops_every_save_before_anything_is_written(string name)
    {
        var a = new World(1).CreateObject("A").AddComponent<SaveObject>();
        a.uniqueName = name;
        var b = a.World.CreateObject("B").AddComponent<SaveObject>();
        b.uniqueName = name == "twice" ? "twice" : "fine";
        // CheckNames returns null when the names are usable and something else when they are not,
        // so a caller must treat a non-null result as a refusal.
        Assert.NotNull(SaveGameHandler.CheckNames(new[] { a, b }));
        b.uniqueName = "other";
        a.uniqueName = "mine";
        Assert.Null(SaveGameHandler.CheckNames(new[] { a, b }));
    }
}
