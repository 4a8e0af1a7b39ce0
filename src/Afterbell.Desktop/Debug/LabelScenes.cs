using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;
using Afterbell.Game.Player;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// The school without her and the player set before a classroom door, for looking at the door reticles
/// (an open door's ring, a found-locked door's padlock, the key of one the player can unlock), and one
/// with her words and the sound captions over the start room's monitors.
/// </summary>
public static class LabelScenes
{
    public const string Open = "debug-labels-open", Locked = "debug-labels-locked", Unlock = "debug-labels-unlock", Captions = "debug-labels-captions";

    public static void Install(World world)
    {
        world.Scenes.Register(Open, w => Build(w, LabelMoment.Open));
        world.Scenes.Register(Locked, w => Build(w, LabelMoment.Locked));
        world.Scenes.Register(Unlock, w => Build(w, LabelMoment.Unlock));
        world.Scenes.Register(Captions, w => Build(w, LabelMoment.Captions));
    }

    private static void Build(World w, LabelMoment moment)
    {
        Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
        var player = w.FindObjectOfType<PlayerController>();
        if (player == null) { w.Log.Warning("Label moment: the school has no player."); return; }
        player.GameObject.AddComponent<LabelMomentStager>(s => { s.moment = moment; s.player = player; });
    }
}

public enum LabelMoment { Open, Locked, Unlock, Captions }

/// <summary>Once the opening has handed the body over: stands the player at the door and aims at it, or sounds round them.</summary>
public sealed class LabelMomentStager : Component
{
    public LabelMoment moment;
    public PlayerController? player;
    private int _frame;
    private DynamicObject? _door;
    private float _baseYaw;

    protected override void Update()
    {
        if (player == null) return;
        _frame++;
        if (moment == LabelMoment.Captions) { Sounds(); return; }
        if (_frame == 30) Stand();
        if (_frame >= 32 && _door != null) Aim(_door.Transform);
    }

    private void Stand()
    {
        var rooms = World.FindObjectsOfType<AIRoom>().Where(r => r.door.Length > 0 && r.roomType == RoomType.ClassRoom);
        var room = moment == LabelMoment.Open ? rooms.FirstOrDefault(r => !r.isLockedRoom) : rooms.FirstOrDefault(r => r.isLockedRoom);
        if (room == null) { Log.Warning("Label moment: no such classroom."); player = null; return; }
        var entry = room.door[0];
        _door = entry.GetComponent<DynamicObject>();
        if (_door == null) { player = null; return; }
        if (moment == LabelMoment.Locked) _door.FoundLocked = true;
        if (moment == LabelMoment.Unlock) World.FindObjectOfType<Inventory>()?.AddItem(_door.keyID, 1);
        var feet = entry.pointsOfInteraction[0].Transform.Position;
        var d = _door.Transform.Position - feet;
        _baseYaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        player!.Transform.Position = new Vector3(feet.X, feet.Y + 1.02f, feet.Z);
        player.Transform.Rotation = MathUtil.Euler(0, _baseYaw, 0);
        var look = player.GetComponentInChildren<MouseLook>(true);
        if (look != null) { look.playerOriginalRotation = player.Transform.LocalRotation; look.SetRotation(0f, 0f); }
    }

    private void Aim(Transform leaf)
    {
        var look = player!.GetComponentInChildren<MouseLook>(true);
        var box = leaf.GameObject.GetComponentInChildren<BoxCollider>();
        if (look == null || box == null || World.MainCamera == null) return;
        var target = (box.Bounds.Min + box.Bounds.Max) / 2;
        var d = target - World.MainCamera.Transform.Position;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg;
        look.SetRotation(MathUtil.DeltaAngle(_baseYaw, yaw), pitch);
    }

    // Her steps behind the player, a door on the left a storey up, and her words on the line.
    private void Sounds()
    {
        SubtitleSettings.Current.SoundCaptionsOn = true;
        var ears = World.MainCamera?.Transform;
        if (ears == null) return;
        var back = -ears.Forward;
        var left = -ears.Right;
        if (_frame % 25 == 0)
            World.Audio.PlayClipAtPoint(new AudioClip("her_step_1", 0.2f), ears.Position + back * 5f - Vector3.UnitY * 1.5f);
        if (_frame % 120 == 60)
            World.Audio.PlayClipAtPoint(new AudioClip("door_creak_open", 1f), ears.Position + left * 6f + Vector3.UnitY * 4f);
        if (World.Ui.Find(YandereFacialControl.SubtitleWidgetName) is Text line) line.Content = "I can hear you breathing.";
    }
}
