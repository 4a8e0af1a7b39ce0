/*
 * Turns the state of one scene object into a flat JSON record and puts such a record back.
 * GetObjectData and SetObjectData are mirror images: both switch on the same save type, use the
 * same member names and finish with the marked fields, so a change to one side needs its partner
 * in the other. Doors, levers and drawers go through a DynamicObject, whose own load methods apply
 * the values, and SaveHelper objects pass the record to their scripts. Awake has to run before
 * either direction, because it collects the marked fields. On load, most missing members fall back
 * to the object's current value.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;

namespace Afterbell.Game.Persistence;

/// <summary>
/// Marks a scene object whose state a save keeps, under <see cref="uniqueName"/> in the document; the
/// <see cref="saveType"/> says which state.
/// </summary>
public sealed class SaveObject : Component
{
    /// <summary>
    /// The record does not hold its type. Changing this on an object that already has saves makes
    /// the load look for member names the old record never had.
    /// </summary>
    public SaveType saveType = SaveType.Transform;
    /// <summary>
    /// SaveGameHandler checks these at level start: an empty name, a reserved document key or a
    /// second object with the same name is reported and saving is declared off for the level. The
    /// comparison is ordinal, so "Crate" and "crate" count as two names.
    /// </summary>
    public string uniqueName = "";
    /// <summary>Handed to levers and valves on load: their events do not fire again.</summary>
    public bool disableLoad;
    /// <summary>A lever that also drives a door (<see cref="dynamicObject"/>).</summary>
    public bool hasDoor;
    /// <summary>
    /// Needed when hasDoor is set; without it the lever case logs an error and records neither
    /// lever nor door.
    /// </summary>
    public DynamicObject? dynamicObject;
    /// <summary>Also keep the fields marked <see cref="SaveableField"/>, whatever the type.</summary>
    public bool includeAttribute;
    /// <summary>
    /// Filled only in Awake, so turning on includeAttribute or switching to AttributeSave later
    /// leaves it empty and no field is kept.
    /// </summary>
    public List<BasePair> saveablePairs = new();

    protected override void Awake()
    {
        if (saveType == SaveType.AttributeSave || includeAttribute) saveablePairs = BasePair.Of(GameObject);
    }

    /// <summary>This object's record; taken objects (destroyed since) are recorded as gone.</summary>
    public JsonObject GetObjectData()
    {
        var r = new JsonObject();
        if (GameObject.IsDestroyed)
        {
            // Only these types carry "objectEnabled" and can be marked as gone. A destroyed object
            // of any other type gives an empty record, which SetObjectData ignores.
            if (saveType is SaveType.RendererActive or SaveType.ObjectActive or SaveType.Transform or SaveType.TransformRigidbody)
                r["objectEnabled"] = false;
            return r;
        }
        var t = Transform;
        switch (saveType)
        {
            case SaveType.Transform:
            case SaveType.TransformRigidbody:
                r["objectEnabled"] = GetObjectEnabled();
                r["position"] = SaveValues.Vec3(t.Position);
                r["eulerAngles"] = SaveValues.Vec3(t.EulerAngles);
                // Without a Rigidbody the record simply holds the transform part.
                if (saveType == SaveType.TransformRigidbody && GetComponent<Rigidbody>() is { } rb)
                {
                    r["rb_kinematic"] = rb.IsKinematic;
                    r["rb_useGravity"] = rb.UseGravity;
                    r["rb_mass"] = rb.Mass;
                    r["rb_drag"] = rb.Drag;
                    r["rb_angDrag"] = rb.AngularDrag;
                    r["rb_freezeRot"] = rb.FreezeRotation;
                    r["rb_velocity"] = SaveValues.Vec3(rb.Velocity);
                }
                break;
            case SaveType.Position: r["position"] = SaveValues.Vec3(t.Position); break;
            case SaveType.Rotation: r["eulerAngles"] = SaveValues.Vec3(t.EulerAngles); break;
            case SaveType.RendererActive: r["objectEnabled"] = GetObjectEnabled(); break;
            // Uses the object's own switch, so an inactive parent does not get recorded as this
            // object being off; GetObjectEnabled does count the parent.
            case SaveType.ObjectActive: r["objectEnabled"] = GameObject.ActiveSelf; break;
            case SaveType.Door:
                if (Dynamic() is { } door) DoorRecord(door, r);
                break;
            case SaveType.Drawer:
                // k is the child index, not a count of drawers: with drawers at children 0 and 2
                // the keys are "drawer_0" and "drawer_2". Loading walks the children the same way,
                // so their order must stay the same between save and load.
                for (int k = 0; k < t.Children.Count; k++)
                {
                    var d = t.Children[k].GameObject.GetComponent<DynamicObject>();
                    if (d == null) continue;
                    var p = d.Transform.Position;
                    // The two numbers are world X and Z; the height is not kept.
                    r["drawer_" + k] = new JsonObject
                    {
                        ["position"] = SaveValues.Vec2(new Vector2(p.X, p.Z)),
                        ["useType"] = (int)d.useType,
                        ["isOpen"] = d.isOpened,
                        ["isLocked"] = d.isLocked,
                    };
                }
                break;
            case SaveType.Lever:
                var lever = GetComponent<DynamicObject>();
                if (lever == null) break;
                if (hasDoor)
                {
                    if (dynamicObject == null) { Log.Error("Please assign DynamicObject with Door type in " + Name); break; }
                    // Both records have a "useType" member, so lever and door each get a nested
                    // object; in one flat record the second would overwrite the first.
                    r["leverData"] = LeverRecord(lever, new JsonObject());
                    r["doorData"] = DoorRecord(dynamicObject, new JsonObject());
                }
                else LeverRecord(lever, r);
                break;
            case SaveType.Valve:
                if (Dynamic() is { } valve) r["rotateValue"] = valve.rotateValue;
                break;
            case SaveType.MovableInteract:
                if (Dynamic() is { } movable) r["isInvoked"] = movable.isInvoked;
                break;
            case SaveType.Keypad:
                if (GetComponent<Keypad>() is { } keypad) r["accessGranted"] = keypad.m_accessGranted;
                break;
            case SaveType.NPC:
                if (GetComponent<AI.ZombieBehaviour>() is { } zombie) r["NPCData"] = zombie.GetNPCData();
                break;
            case SaveType.Light:
            case SaveType.SaveHelper:
                if (GetComponent<SaveHelper>() is { } helper)
                {
                    helper.CallScriptGetValues();
                    // This replaces the record instead of adding to it, so anything to be kept
                    // beside the helper's values must be written after the switch, as the marked
                    // fields are.
                    r = SaveValues.ToObject(helper.GetArray());
                }
                break;
        }
        // Marked fields share the record with the members above, keyed by bare field name. A field
        // named "position" would replace the transform's entry, and two scripts with a field of
        // the same name would share one value, the later one.
        if (saveType == SaveType.AttributeSave || includeAttribute)
            foreach (var pair in saveablePairs)
                foreach (var f in pair.FieldData)
                    r[f.Name] = BasePair.Write(f, f.GetValue(pair.Instance));
        return r;
    }

    /// <summary>Applies this object's record; a record without members changes nothing.</summary>
    public void SetObjectData(JsonObject r)
    {
        if (r.Count == 0 || GameObject.IsDestroyed) return;
        var t = Transform;
        switch (saveType)
        {
            case SaveType.Transform:
            case SaveType.TransformRigidbody:
                // A missing flag counts as enabled, and a true flag does nothing: this can only
                // take an object away, not bring back one that is already hidden.
                if (!SaveValues.Bool(r["objectEnabled"], true)) DisableObject();
                if (r["position"] != null) t.Position = SaveValues.ReadVec3(r["position"]);
                if (r["eulerAngles"] != null) t.Rotation = MathUtil.Euler(SaveValues.ReadVec3(r["eulerAngles"]));
                if (saveType == SaveType.TransformRigidbody && GetComponent<Rigidbody>() is { } rb)
                {
                    rb.IsKinematic = SaveValues.Bool(r["rb_kinematic"], rb.IsKinematic);
                    rb.UseGravity = SaveValues.Bool(r["rb_useGravity"], rb.UseGravity);
                    rb.Mass = SaveValues.Float(r["rb_mass"], rb.Mass);
                    rb.Drag = SaveValues.Float(r["rb_drag"], rb.Drag);
                    rb.AngularDrag = SaveValues.Float(r["rb_angDrag"], rb.AngularDrag);
                    rb.FreezeRotation = SaveValues.Bool(r["rb_freezeRot"], rb.FreezeRotation);
                    if (r["rb_velocity"] != null) rb.Velocity = SaveValues.ReadVec3(r["rb_velocity"]);
                }
                break;
            case SaveType.Position: t.Position = SaveValues.ReadVec3(r["position"]); break;
            case SaveType.Rotation: t.Rotation = MathUtil.Euler(SaveValues.ReadVec3(r["eulerAngles"])); break;
            case SaveType.RendererActive:
                if (!SaveValues.Bool(r["objectEnabled"], true)) DisableObject();
                break;
            // Unlike the renderer and transform types, this sets the state in both directions.
            case SaveType.ObjectActive: GameObject.SetActive(SaveValues.Bool(r["objectEnabled"], GameObject.ActiveSelf)); break;
            case SaveType.Door:
                if (Dynamic() is { } door) LoadDoor(door, r);
                break;
            case SaveType.Drawer:
                for (int k = 0; k < t.Children.Count; k++)
                {
                    var d = t.Children[k].GameObject.GetComponent<DynamicObject>();
                    if (d == null || r["drawer_" + k] is not JsonObject dr) continue;
                    d.LoadDrawerState(SaveValues.ReadVec2(dr["position"]), SaveValues.Int(dr["useType"], (int)d.useType),
                        SaveValues.Bool(dr["isOpen"], d.isOpened), SaveValues.Bool(dr["isLocked"], d.isLocked));
                }
                break;
            case SaveType.Lever:
                var lever = GetComponent<DynamicObject>();
                if (lever == null) break;
                if (hasDoor)
                {
                    // Each half is applied only if its nested record is there, door first, then
                    // lever.
                    if (dynamicObject != null && r["doorData"] is JsonObject doorData) LoadDoor(dynamicObject, doorData);
                    if (r["leverData"] is JsonObject leverData) LoadLever(lever, leverData);
                }
                else LoadLever(lever, r);
                break;
            case SaveType.Valve:
                if (Dynamic() is { } valve)
                {
                    valve.rotateValue = SaveValues.Float(r["rotateValue"], valve.rotateValue);
                    valve.loadDisabled = disableLoad;
                }
                break;
            case SaveType.MovableInteract:
                if (Dynamic() is { } movable) movable.isInvoked = SaveValues.Bool(r["isInvoked"], movable.isInvoked);
                break;
            case SaveType.Keypad:
                // Only a granted keypad is acted on; a false or missing value leaves it as the
                // level built it.
                if (SaveValues.Bool(r["accessGranted"], false) && GetComponent<Keypad>() is { } keypad) keypad.SetAccessGranted();
                break;
            case SaveType.NPC:
                if (r["NPCData"] is JsonObject npc && GetComponent<AI.ZombieBehaviour>() is { } zombie) zombie.SetNPCData(npc);
                break;
            case SaveType.Light:
            case SaveType.SaveHelper:
                // The scripts get the whole record, including marked fields when includeAttribute
                // is on.
                if (GetComponent<SaveHelper>() is { } helper) helper.LoadSavedValues(SaveValues.ToMap(r));
                break;
        }
        // Runs last, so field values are applied on top of whatever the switch has restored.
        if (saveType == SaveType.AttributeSave || includeAttribute)
            foreach (var pair in saveablePairs)
                foreach (var f in pair.FieldData)
                    BasePair.Read(pair.Instance, f, r[f.Name]);
    }

    /// <summary>Whether the object is still to be seen; a taken pick-up is not.</summary>
    public bool GetObjectEnabled()
    {
        if (GameObject.IsDestroyed || !GameObject.ActiveInHierarchy) return false;
        if (GetComponent<InventoryItem>() != null)
        {
            // A taken pick-up keeps its object but loses its colliders.
            var colliders = GameObject.GetComponents<Collider>();
            // For a pick-up with colliders these alone decide, and one enabled collider is enough;
            // the renderer is not asked. A pick-up without colliders falls through to the renderer
            // check.
            if (colliders.Length > 0) return colliders.Any(c => c.Enabled);
        }
        var renderer = GetComponent<MeshRenderer>();
        // An object without a MeshRenderer counts as enabled as long as it is active.
        return renderer == null || renderer.Enabled;
    }

    /// <summary>Takes the object out of the scene as the saved night had it.</summary>
    public void DisableObject()
    {
        // A pick-up hides itself through its own method, so the renderer and collider steps below
        // are skipped.
        if (GetComponent<InventoryItem>() is { } item) { item.DisableObject(false); return; }
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;
        foreach (var c in GameObject.GetComponents<Collider>()) c.Enabled = false;
    }

    /// <summary>
    /// The component on this same object, not the dynamicObject field, which names the door a lever
    /// drives.
    /// </summary>
    private DynamicObject? Dynamic() => GetComponent<DynamicObject>();

    /// <summary>
    /// Fills the object it is given and returns it, so the caller can write into the main record or
    /// into a nested one.
    /// </summary>
    private static JsonObject DoorRecord(DynamicObject d, JsonObject r)
    {
        // Stored as the enum's number, so renumbering its values would change the meaning of
        // existing saves.
        r["useType"] = (int)d.useType;
        r["angle"] = d.Transform.EulerAngles.Y;
        r["isOpen"] = d.isOpened;
        r["isLocked"] = d.isLocked;
        return r;
    }

    /// <summary>
    /// Each missing member falls back to the door's present value, so a partial record changes only
    /// what it names.
    /// </summary>
    private static void LoadDoor(DynamicObject d, JsonObject r)
        => d.LoadDoorState(SaveValues.Int(r["useType"], (int)d.useType), SaveValues.Float(r["angle"], d.Transform.EulerAngles.Y),
            SaveValues.Bool(r["isOpen"], d.isOpened), SaveValues.Bool(r["isLocked"], d.isLocked));

    private static JsonObject LeverRecord(DynamicObject d, JsonObject r)
    {
        var local = d.Transform.LocalEulerAngles;
        r["useType"] = (int)d.useType;
        // The lever turns about one local axis, chosen by reverseMove: with local angles (30, 90,
        // 0) it records 30 when set and 90 otherwise.
        r["leverAngle"] = d.reverseMove ? local.X : local.Y;
        r["isUp"] = d.isUp;
        r["isHolding"] = d.isHolding;
        r["hold"] = d.Hold;
        return r;
    }

    /// <summary>
    /// A missing "isHolding" is read as false rather than as the lever's present state, unlike the
    /// other members. Not static because it passes on disableLoad.
    /// </summary>
    private void LoadLever(DynamicObject d, JsonObject r)
        => d.LoadLeverState(SaveValues.Int(r["useType"], (int)d.useType), SaveValues.Float(r["leverAngle"], d.Angle),
            SaveValues.Bool(r["isUp"], d.isUp), SaveValues.Bool(r["isHolding"], false), SaveValues.Bool(r["hold"], d.Hold), disableLoad);
}
