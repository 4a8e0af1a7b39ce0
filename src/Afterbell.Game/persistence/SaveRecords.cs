using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Items;

namespace Afterbell.Game.Persistence;

/// <summary>
/// Keeps the night's seed in a save. The seed itself is read before the level is built (the key
/// distribution and the keypad code follow from it); this only writes it.
/// </summary>
public sealed class NightRecord : Component
{
    private SaveGameHandler? _handler;

    public void OnSave(Dictionary<string, object> record)
    {
        _handler ??= GetComponentInParent<SaveGameHandler>() ?? World.FindObjectOfType<SaveGameHandler>();
        record[SaveGameHandler.SeedKey] = _handler?.NightSeed ?? World.Random.Seed;
    }
}

/// <summary>
/// The room keys lying in the level. The distribution lays them afresh at every start; a loaded night puts
/// back only those still lying, where they lay (taken ones are in the inventory, moved ones where she or
/// the player left them).
/// </summary>
public sealed class KeysRecord : Component
{
    public const string CountKey = "count";

    private YandereController? _her;

    public void OnSave(Dictionary<string, object> record)
    {
        var her = _her is { IsDestroyed: false } ? _her : _her = World.FindObjectOfType<YandereController>();
        var carried = her?.stolenKey;
        int n = 0;
        foreach (var tag in World.FindObjectsOfType<KeyNameTag>(true))
        {
            var key = tag.GameObject;
            Vector3 at;
            if (key == carried && her != null) at = her.Transform.Position + new Vector3(0f, 0.1f, 0f);
            else if (!IsLying(key)) continue;
            else at = key.Transform.Position;
            record["key_" + n++] = new Dictionary<string, object> { ["id"] = tag.keyId, ["room"] = tag.roomName, ["position"] = at };
        }
        record[CountKey] = n;
    }

    public void OnLoad(Dictionary<string, object> record)
    {
        var manager = DoorAndKeyManager.instance ?? World.FindObjectOfType<DoorAndKeyManager>();
        if (manager == null || !record.TryGetValue(CountKey, out var countValue)) return;
        foreach (var tag in World.FindObjectsOfType<KeyNameTag>(true))
            if (!IsUnderPlayer(tag.GameObject)) World.Destroy(tag.GameObject);
        manager.spawnedKeys.Clear();
        int count = Convert.ToInt32(countValue, System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < count; i++)
        {
            if (!record.TryGetValue("key_" + i, out var v) || v is not Dictionary<string, object> key) continue;
            if (!key.TryGetValue("id", out var id) || !key.TryGetValue("position", out var p) || p is not Dictionary<string, object> pos) continue;
            var at = new Vector3(F(pos, "x"), F(pos, "y"), F(pos, "z"));
            manager.SpawnKey(Convert.ToInt32(id, System.Globalization.CultureInfo.InvariantCulture), key.TryGetValue("room", out var room) ? room as string ?? "" : "", at);
        }
    }

    /// <summary>A key in the world the player could pick up now: not taken, not a template, not the one in the hand.</summary>
    private bool IsLying(GameObject key)
    {
        if (!key.ActiveInHierarchy || IsUnderPlayer(key)) return false;
        if (key.GetComponent<InventoryItem>() == null) return true;
        var colliders = key.GetComponents<Collider>();
        return colliders.Length == 0 || colliders.Any(c => c.Enabled);
    }

    private static bool IsUnderPlayer(GameObject o) => o.IsTemplate || o.Transform.Root.GameObject.CompareTag("Player");

    private static float F(Dictionary<string, object> v, string k)
        => v.TryGetValue(k, out var x) ? Convert.ToSingle(x, System.Globalization.CultureInfo.InvariantCulture) : 0f;
}

/// <summary>Where she stands: a loaded night does not put her back at a start spot beside the player.</summary>
public sealed class EnemyRecord : Component
{
    public void OnSave(Dictionary<string, object> record)
    {
        record["position"] = Transform.Position;
        record["yaw"] = Transform.EulerAngles.Y;
    }

    public void OnLoad(Dictionary<string, object> record)
    {
        if (!record.TryGetValue("position", out var p) || p is not Dictionary<string, object> pos) return;
        var at = new Vector3(F(pos, "x"), F(pos, "y"), F(pos, "z"));
        var agent = GetComponent<NavMeshAgent>();
        if (agent == null || !agent.Warp(at)) Transform.Position = at;
        if (record.TryGetValue("yaw", out var yaw))
            Transform.Rotation = MathUtil.Euler(0f, Convert.ToSingle(yaw, System.Globalization.CultureInfo.InvariantCulture), 0f);
    }

    private static float F(Dictionary<string, object> v, string k)
        => v.TryGetValue(k, out var x) ? Convert.ToSingle(x, System.Globalization.CultureInfo.InvariantCulture) : 0f;
}
