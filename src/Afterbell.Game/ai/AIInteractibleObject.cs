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

    /// <summary>Shatters the door's pane; the shards land beside the door and the pane object goes a moment later.</summary>
    public void BreakGlassWindow()
    {
        if (glassWindow == null || glassWindow.isBroken) return;
        glassWindow.breakWindow();
        Invoke(nameof(SpawnGlassShardTraps), 0.5f);
        Invoke(nameof(DestroyeGlassWindow), 1f);
    }

    /// <summary>The shard trap on the floor beside the door, when the level has a trap template.</summary>
    public void SpawnGlassShardTraps()
    {
        var template = DoorAndKeyManager.instance?.glassTrapPrefab;
        if (template == null) return;
        var parent = Transform.Parent;
        var trap = Instantiate(template, Transform.Position, Quaternion.Identity, parent);
        trap.Transform.LocalPosition = Transform.LocalPosition + new Vector3(glassSpawnOffset, 0f, 0f);
        trap.Transform.LocalRotation = Quaternion.Identity;
        trap.Transform.LocalScale = Vector3.One;
        trap.SetActive(true);
    }

    public void DestroyeGlassWindow()
    {
        if (glassWindow != null) Destroy(glassWindow.GameObject);
        glassWindow = null;
    }
}
