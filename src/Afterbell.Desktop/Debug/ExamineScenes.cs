using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Player;
using Afterbell.Content.Props;
using Afterbell.Engine;
using Afterbell.Game.Items;
using Afterbell.Game.Player;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// The school without her, the player in the start room: looking at the note on the monitor desk (tap
/// the pickup key to bring it up, the read key to read it), at the photograph beside it, or at the chair
/// to carry; or holding the revolver, loaded and with spare rounds, in front of targets of wood, metal,
/// plaster and a flesh dummy, firing, reloading and then aiming down the sights on its own.
/// </summary>
public static class ExamineScenes
{
    public const string Examine = "debug-examine", Photo = "debug-examine-photo", Grab = "debug-examine-grab";
    public const string Revolver = "debug-revolver", RevolverFlash = "debug-revolver-flash";

    public static void Install(World world)
    {
        world.Scenes.Register(Examine, w => Build(w, NoteSetup.NoteObject, revolver: false));
        world.Scenes.Register(Photo, w => Build(w, "ClassPhoto", revolver: false));
        world.Scenes.Register(Grab, w => Build(w, GrabProps.ChairName, revolver: false));
        world.Scenes.Register(Revolver, w => Build(w, null, revolver: true));
        world.Scenes.Register(RevolverFlash, w => Build(w, null, revolver: true, holdFlash: true));
    }

    private static void Build(World w, string? lookAt, bool revolver, bool holdFlash = false)
    {
        Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
        var player = w.FindObjectOfType<PlayerController>();
        if (player == null) { w.Log.Warning("Examine scene: the school has no player."); return; }
        var props = w.CreateObject("DebugTargets").Transform;
        if (revolver)
        {
            // Turned away from the desk, into the open room.
            player.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f) * player.Transform.Rotation;
            Targets(w, props, player.Transform.Position, player.Transform.Forward);
        }
        player.GameObject.AddComponent<ExamineStager>(s => { s.player = player; s.lookAt = lookAt; s.revolver = revolver; s.holdFlash = holdFlash; });
    }

    /// <summary>A row of boards four metres ahead, each tagged for its mark, a dummy of flesh, and a lamp over them.</summary>
    private static void Targets(World w, Transform parent, Vector3 at, Vector3 forward)
    {
        forward = Vector3.Normalize(forward with { Y = 0 });
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var centre = at + forward * 4f;
        float floor = at.Y - PlayerRig.CentreHeight;
        var yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        (string Tag, Vector4 Colour)[] boards =
        {
            ("Untagged", Material.Rgb(0.75f, 0.72f, 0.65f)), (RevolverHand.WoodTag, Material.Rgb(0.45f, 0.3f, 0.16f)), (RevolverHand.MetalTag, Material.Rgb(0.5f, 0.52f, 0.55f)),
        };
        for (int i = 0; i < boards.Length; i++)
        {
            var b = w.CreateObject("Target" + boards[i].Tag, parent);
            b.Transform.Position = (centre + right * (i - 1f) * 0.8f) with { Y = floor + 1.6f };
            b.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
            b.Tag = boards[i].Tag;
            b.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.8f, 0.05f));
            b.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(0.6f, 0.8f, 0.05f); r.Material = new Material("Target") { Color = boards[i].Colour }; });
        }
        var dummy = w.CreateObject("FleshDummy", parent);
        dummy.Transform.Position = (centre + right * 1.5f) with { Y = floor + 0.9f };
        dummy.AddComponent<DummyHealth>();
        var torso = w.CreateObject("Torso", new Vector3(0, 0.35f, 0), dummy.Transform);
        torso.Tag = RevolverHand.FleshTag;
        torso.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.45f, 0.7f, 0.25f));
        torso.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(0.45f, 0.7f, 0.25f); r.Material = new Material("Dummy") { Color = Material.Rgb(0.62f, 0.5f, 0.44f) }; });
        var lamp = w.CreateObject("TargetLamp", parent);
        lamp.Transform.Position = (at + forward * 2f) with { Y = floor + 2.5f };
        lamp.AddComponent<Light>(l => { l.Range = 7f; l.Intensity = 1.2f; l.Color = new Vector3(1f, 0.92f, 0.8f); });
    }
}

/// <summary>The dummy's health: logs the damage a shot sends up to it.</summary>
public sealed class DummyHealth : Component
{
    public float health = 100f;

    public void ApplyDamage(float damage)
    {
        health -= damage;
        Log.Info($"Dummy hit for {damage}; {health} left.");
    }
}

/// <summary>Once the level has set up: turns the view to the object, or draws the revolver and works it.</summary>
public sealed class ExamineStager : Component
{
    public PlayerController? player;
    public string? lookAt;
    public bool revolver, holdFlash;
    private int _step;
    private WeaponController? _weapon;

    protected override void Update()
    {
        if (player == null) return;
        _step++;
        // Re-aimed while the camera settles to its standing height.
        if (_step is >= 2 and < 40) Aim(move: _step == 2);
        if (!revolver) return;
        var inventory = World.FindObjectOfType<Inventory>();
        var switcher = World.FindObjectOfType<ItemSwitcher>();
        if (_step == 3 && inventory != null && switcher != null)
        {
            inventory.AddItem(ItemIds.Revolver, 1);
            inventory.AddItem(ItemIds.RevolverRounds, 12);
            switcher.weaponItem = SwitcherIds.Revolver;
            switcher.selectItem(SwitcherIds.Revolver);
            _weapon = switcher.Hand(SwitcherIds.Revolver)?.GetComponent<WeaponController>();
        }
        if (_weapon == null) return;
        // The window's own input is read at the start of each frame; the script runs after it.
        World.Input.Script ??= Keys;
        if (holdFlash && Time.Time > 4.2f && _weapon.muzzleFlash != null)
        {
            _weapon.muzzleFlash.Enabled = true;
            if (_weapon.muzzleLight != null) _weapon.muzzleLight.Enabled = true;
            _weapon.muzzleShow = true;
        }
    }

    private int _shots, _reloads;

    /// <summary>Two shots, a reload, then the sights held up; each key held for one frame once its time comes.</summary>
    private void Keys(InputSystem input, long frame)
    {
        float t = Time.Time;
        input.SetKey(KeyCode.Mouse0, Due(ref _shots, t, 1.5f, 2.3f));
        input.SetKey(KeyCode.V, Due(ref _reloads, t, 2.8f));
        input.SetKey(KeyCode.Mouse1, t > 4.6f);
    }

    private static bool Due(ref int done, float now, params float[] at)
    {
        if (done >= at.Length || now < at[done]) return false;
        done++;
        return true;
    }

    private void Aim(bool move)
    {
        var look = player!.GetComponentInChildren<MouseLook>(true);
        var eye = World.MainCamera?.Transform.Position ?? player.Transform.Position;
        var target = lookAt == null ? null : World.Find(lookAt);
        if (look == null || target == null) return;
        var d = target.Transform.Position + new Vector3(0, 0.05f, 0) - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        // Step nearer, so the object is within reach.
        var flat = Vector3.Normalize(d with { Y = 0 });
        float reach = new Vector2(d.X, d.Z).Length();
        float step = move && reach > 1.6f ? reach - 1.4f : 0f;
        player.Transform.Position += flat * step;
        player.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        look.playerOriginalRotation = player.Transform.LocalRotation;
        var d2 = target.Transform.Position + new Vector3(0, 0.05f, 0) - (eye + flat * step);
        float pitch = MathF.Atan2(d2.Y, new Vector2(d2.X, d2.Z).Length()) * MathUtil.Rad2Deg;
        look.SetRotation(0f, pitch);
    }
}
