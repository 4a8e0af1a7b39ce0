using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.AI;

/// <summary>
/// Something the enemy can operate: a door, a locker, a light switch or the power lever, with the points
/// she approaches it from.
/// </summary>
public sealed class AIInteractibleObject : Component
{
    /// <summary>Nearest-point searches only consider points closer than this.</summary>
    public const float SearchRange = 1000f;

    /// <summary>
    /// Doors: one point per side (0 the hall-side approach, 1 where she slams the door). Lockers: 0 in front,
    /// 1 beside. Switches and the power lever use 0.
    /// </summary>
    public GameObject[] pointsOfInteraction = Array.Empty<GameObject>();
    public BreakableWindow? glassWindow;
    public DynamicObject? dynamicObj;
    public DynamicNode? dynamicNode;
    public DynamicNode[] childrenNodes = Array.Empty<DynamicNode>();
    public LightSwitch? lightSwitch;
    public DynamicObject? powerSwitch;
    public bool isLocker;
    public AIRoom? room;
    public int lastPointInteracted;
    public bool hasDeadBody;
    public bool foundLocked;
    public float glassSpawnOffset = 1f;
    /// <summary>Where a re-fitted pane sits in the door, and its size (the pane template is a unit box).</summary>
    public Vector3 glassPaneLocalPosition = new(0.84f, 2.258f, 0.002f);
    public Vector3 glassPaneLocalScale = new(1.13f, 1.3f, 0.02f);

    protected override void Awake()
    {
        dynamicObj = GetComponent<DynamicObject>();
        lightSwitch = GetComponent<LightSwitch>();
        if (dynamicNode != null)
        {
            var node = GetComponent<DynamicNode>();
            dynamicNode = node;
            if (node != null) dynamicObj = node.door;
            else Log.Warning($"AIInteractibleObject on '{Name}' names a door node but its object has none.");
        }
    }

    /// <summary>
    /// Position of the interaction point nearest to <paramref name="source"/> (recorded in
    /// <see cref="lastPointInteracted"/>), or the zero vector when none lies within 1000 m.
    /// </summary>
    public Vector3 GetNearestDoorPoint(Vector3 source)
    {
        float best = SearchRange;
        var result = Vector3.Zero;
        for (int i = 0; i < pointsOfInteraction.Length; i++)
        {
            var point = pointsOfInteraction[i];
            if (point == null) continue;
            var position = point.Transform.Position;
            float distance = Vector3.Distance(position, source);
            if (distance < best)
            {
                best = distance;
                lastPointInteracted = i;
                result = position;
            }
        }
        return result;
    }

    /// <summary>Shatters the door's pane; the shards land inside the room and the pane object goes a moment later.</summary>
    public void BreakGlassWindow()
    {
        if (glassWindow == null || glassWindow.isBroken) return;
        glassWindow.breakWindow();
        Invoke(nameof(SpawnGlassShardTraps), 0.5f);
        Invoke(nameof(DestroyeGlassWindow), 1f);
    }

    /// <summary>The shard trap on the floor inside the room, when the level has a trap template.</summary>
    public void SpawnGlassShardTraps()
    {
        var template = DoorAndKeyManager.instance?.glassTrapPrefab;
        if (template == null)
        {
            Log.Warning($"'{Name}' lost its pane but the level has no shard trap to lay.");
            return;
        }
        var parent = Transform.Parent;
        var trap = Instantiate(template, Transform.Position, Quaternion.Identity, parent);
        trap.Transform.LocalPosition = GlassShardsLocalPosition();
        trap.Transform.LocalRotation = Quaternion.Identity;
        trap.Transform.LocalScale = Vector3.One;
        trap.SetActive(true);
    }

    /// <summary>
    /// Where the shards land, in the frame of the door's parent: mid-doorway and <see cref="glassSpawnOffset"/>
    /// into the room. An offset along the parent's x alone would lay them across the threshold, or in the hall
    /// for a frame turned the other way, so the side is taken from where the room lies.
    /// </summary>
    public Vector3 GlassShardsLocalPosition()
    {
        var hinge = Transform.LocalPosition;
        // The leaf runs along the parent's +x at rest; its swing does not move the doorway.
        float halfWidth = GetComponent<BoxCollider>() is { } leaf ? leaf.Center.X : 0f;
        return hinge + new Vector3(halfWidth, 0f, RoomSide() * glassSpawnOffset);
    }

    /// <summary>+1 when the room lies on the +z side of the door's parent, -1 when on the -z side.</summary>
    private float RoomSide()
    {
        var parent = Transform.Parent;
        if (parent == null) return 1f;
        var inside = room != null ? room.Transform.Position
            : pointsOfInteraction.Length > 1 && pointsOfInteraction[1] != null ? pointsOfInteraction[1].Transform.Position
            : (Vector3?)null;
        if (inside == null) return 1f;
        var local = parent.InverseTransformPoint(inside.Value) - Transform.LocalPosition;
        return local.Z < 0f ? -1f : 1f;
    }

    /// <summary>Fits a new pane into the door from the key manager's template, with the door's glassless material.</summary>
    public void SpawnBreakGlassWindow()
    {
        var manager = DoorAndKeyManager.instance;
        if (manager?.glassPrefab == null)
        {
            Log.Warning($"'{Name}' cannot be fitted with a pane: the level has no pane template.");
            return;
        }
        var pane = Instantiate(manager.glassPrefab, Transform.Position, Transform.Rotation, Transform);
        pane.Transform.LocalPosition = glassPaneLocalPosition;
        pane.Transform.LocalRotation = Quaternion.Identity;
        pane.Transform.LocalScale = glassPaneLocalScale;
        pane.SetActive(true);
        glassWindow = pane.GetComponent<BreakableWindow>();
        if (glassWindow == null) Log.Warning($"The pane template fitted into '{Name}' has no BreakableWindow.");
        if (GetComponent<MeshRenderer>() is { Materials.Length: > 1 } look && manager.noGlassMat != null)
            look.Materials[1] = manager.noGlassMat;
    }

    public void DestroyeGlassWindow()
    {
        if (glassWindow != null) Destroy(glassWindow.GameObject);
        glassWindow = null;
    }
}
