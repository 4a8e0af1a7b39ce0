using System.Numerics;
using Afterbell.Content.School;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Persistence;
using Afterbell.Game.Player;

namespace Afterbell.Content.Levels;

/// <summary>
/// The school's autosave points: the start room once her count is over, each locked room once it has
/// been opened, and the power lever. Each is a trigger that saves the first time the player walks in;
/// the room ones stay shut until their moment has come, so walking about before it saves nothing.
/// </summary>
public static class AutosavePoints
{
    public const string StartRoom = "Autosave Start Room";
    public const string LockedRoomPrefix = "Autosave Opened ";
    public const string PowerLever = "Autosave Power Lever";
    public const string StartRoomName = "Monitor";

    /// <summary>How far a room's volume stays in from its walls, so the doorway itself does not save.</summary>
    public const float Inset = 0.6f;
    public static readonly Vector3 LeverVolume = new(3f, 2.4f, 3f);

    public static void Add(World world, BuiltLevel level)
    {
        using (world.BeginLoad())
        {
            var group = world.CreateObject("Autosaves", level.Root.Transform).Transform;
            foreach (var (name, room) in level.Rooms)
            {
                if (RoomVolume(world, room) is not { } box) continue;
                if (name == StartRoomName)
                    Gated(world, group, StartRoom, box, g => g.afterCount = true);
                else if (room.door.Length > 0)
                    Gated(world, group, LockedRoomPrefix + name, box, g => g.room = room);
            }
            if (level.PowerLever != null)
            {
                var at = level.PowerLever.Transform.Position;
                Volume(world, group, PowerLever, new Vector3(at.X, at.Y - 0.6f, at.Z), LeverVolume);
            }
        }
    }

    private static void Gated(World world, Transform group, string name, (Vector3 Center, Vector3 Size) box, Action<AutosaveGate> set)
    {
        var gate = world.CreateObject(name + " Gate", group).AddComponent<AutosaveGate>();
        set(gate);
        var volume = Volume(world, gate.Transform, name, box.Center, box.Size);
        volume.SetActive(false);
        gate.volume = volume;
    }

    private static GameObject Volume(World world, Transform parent, string name, Vector3 center, Vector3 size)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.Position = center;
        go.Layer = Layers.Trigger;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        go.AddComponent<Autosave>();
        return go;
    }

    /// <summary>The room's floor, inset from the walls, from the floor up to head height.</summary>
    private static (Vector3, Vector3)? RoomVolume(World world, AIRoom room)
    {
        Vector3? min = null, max = null;
        foreach (var tag in world.FindObjectsOfType<CustomTag>(true))
        {
            if (tag.room != room || tag.aiFloorType != AIFloor.Room) continue;
            var box = tag.GetComponent<BoxCollider>();
            if (box == null) continue;
            var c = box.Transform.Position + box.Center;
            var half = box.Size * 0.5f;
            min = min == null ? c - half : Vector3.Min(min.Value, c - half);
            max = max == null ? c + half : Vector3.Max(max.Value, c + half);
        }
        if (min == null || max == null) return null;
        var size = new Vector3(MathF.Max(0.5f, max.Value.X - min.Value.X - 2 * Inset), 2f, MathF.Max(0.5f, max.Value.Z - min.Value.Z - 2 * Inset));
        var center = new Vector3((min.Value.X + max.Value.X) * 0.5f, max.Value.Y + 1f, (min.Value.Z + max.Value.Z) * 0.5f);
        return (center, size);
    }
}

/// <summary>Opens an autosave volume once its moment has come: her count over, or its locked room opened.</summary>
public sealed class AutosaveGate : Component
{
    public GameObject? volume;
    /// <summary>The start room's: opens once she has counted to ten; a level without her has no count and never opens it.</summary>
    public bool afterCount;
    /// <summary>A room's: opens when the room, locked when the night began, is open.</summary>
    public AIRoom? room;

    private bool _checked;
    private bool _wasLocked;
    private YandereController? _her;

    public bool IsOpen => volume != null && volume.ActiveSelf;

    protected override void Start() => _her = World.FindObjectOfType<YandereController>();

    protected override void Update()
    {
        if (volume == null || volume.ActiveSelf) return;
        if (room != null)
        {
            // The rooms are locked at the start; the first tick sees which.
            if (!_checked) { _checked = true; _wasLocked = room.isLockedRoom; return; }
            if (_wasLocked && !room.isLockedRoom) volume.SetActive(true);
            else if (!_wasLocked) Enabled = false;
            return;
        }
        if (afterCount && _her != null && _her.hasCountedDown && _her.State != AIState.CountingTen) volume.SetActive(true);
    }
}
