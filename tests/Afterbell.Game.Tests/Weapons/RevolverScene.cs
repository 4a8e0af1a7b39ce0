using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.Items;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Examine;
using Afterbell.Game.Tests.Interaction;

namespace Afterbell.Game.Tests.Weapons;

/// <summary>Takes "ApplyDamage" as a zombie's health would, on the body above the part that was hit.</summary>
internal sealed class DamageReceiver : Component
{
    public readonly List<float> Hits = new();
    public void ApplyDamage(float damage) => Hits.Add(damage);
}

/// <summary>
/// The player rig with the HUD, playing, the revolver drawn from the inventory with spare rounds, and a board
/// five metres ahead at eye height whose tag says what it is made of.
/// </summary>
internal sealed class RevolverScene
{
    public InteractScene Scene { get; } = new();
    public World World => Scene.World;
    public WeaponController Revolver { get; }
    public ItemSwitcher Switcher { get; }
    public Inventory Inventory => Scene.Inventory;
    public NoiseRecorder Ears { get; }
    public Transform View => Scene.Player.mainCamera!.Transform;

    public RevolverScene(int spare = 12, bool draw = true)
    {
        Scene.Player.controllable = true;
        World.Input.CursorLocked = true;
        Switcher = World.FindObjectOfType<ItemSwitcher>()!;
        Revolver = Switcher.Hand(SwitcherIds.Revolver)!.GetComponent<WeaponController>()!;
        Inventory.AddItem(ItemIds.Revolver, 1);
        if (spare > 0) Inventory.AddItem(ItemIds.RevolverRounds, spare);
        Ears = World.CreateObject("Ears").AddComponent<NoiseRecorder>();
        if (!draw) return;
        Switcher.weaponItem = SwitcherIds.Revolver;
        Switcher.selectItem(SwitcherIds.Revolver);
        for (int i = 0; i < 300 && !Revolver.selected; i++) World.Step(1);
        Assert.True(Revolver.selected, "the revolver was never drawn");
        World.Audio.Recorder!.Clear();
    }

    /// <summary>A board across the view; a "Flesh" one is a part of a body that takes the damage.</summary>
    public GameObject Board(string tag, float distance = 5f)
    {
        var body = World.CreateObject("Body", View.Position + new Vector3(0, 0, distance));
        var part = World.CreateObject("Part", body.Transform);
        part.Tag = tag;
        part.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 0.1f);
        body.AddComponent<DamageReceiver>();
        World.Step(1);
        return part;
    }

    public void Tap(KeyCode key)
    {
        World.Input.SetKey(key, true);
        World.Step(1);
        World.Input.SetKey(key, false);
        World.Step(1);
    }

    public int Played(string clip) => World.Audio.Recorder!.PlaysOf(clip).Count();

    public BulletHole[] Marks() => World.FindObjectsOfType<BulletHole>();
}
