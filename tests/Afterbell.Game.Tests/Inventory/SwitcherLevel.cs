using System.Collections;
using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.Items;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Items;

/// <summary>
/// A stand-in hand item: out while its model (first child) is active; its put-away takes a few frames,
/// and it can be held busy (a weapon mid-draw) so that it refuses to go. Records every message.
/// </summary>
internal class StubHandItem : Component, IHandItemStatus
{
    public int HideFrames = 3;
    public int busyFrames;
    public float value = 1f;
    public readonly List<string> Got = new();

    private GameObject Model => Transform.Children[0].GameObject;
    public string StatusText => "stub";
    public bool Busy => busyFrames > 0;

    protected override void Update()
    {
        if (busyFrames > 0) busyFrames--;
    }

    public void Select() { Got.Add("Select"); Model.SetActive(true); }

    public void Deselect()
    {
        Got.Add("Deselect");
        if (Busy || !Model.ActiveSelf) return;
        StartSequence(Hide());
    }

    private IEnumerator Hide()
    {
        for (int i = 0; i < HideFrames; i++) yield return Wait.Frame;
        Model.SetActive(false);
    }

    public void Disable() { Got.Add("Disable"); Model.SetActive(false); }
    public void WallHit(bool lowered) => Got.Add("WallHit " + lowered);
    public void LoaderSetItemEnabled() { Got.Add("Loader"); Model.SetActive(true); }
    public void OnSave(Dictionary<string, object> record) => record["value"] = value;
    public void OnLoad(Dictionary<string, object> record) => value = Convert.ToSingle(record["value"], System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The type name the switcher takes for a weapon, so the wheel may draw it.</summary>
internal sealed class WeaponController : StubHandItem { }

/// <summary>
/// The flashlight level with stand-ins for the lantern, the candle and the revolver as hand items 1 to 3,
/// a main camera looking along +Z from the origin, and the switcher testing for walls on the wall layer.
/// </summary>
internal sealed class SwitcherLevel
{
    public FlashlightLevel Level { get; }
    public World World => Level.World;
    public ItemSwitcher Switcher => Level.Switcher;
    public FlashlightScript Flashlight => Level.Flashlight;
    public Inventory Inventory => Level.Inventory;
    public StubHandItem Lantern { get; private set; } = null!;
    public StubHandItem Candle { get; private set; } = null!;
    public StubHandItem Weapon { get; private set; } = null!;

    public SwitcherLevel(bool weaponController = false, Action<SwitcherLevel>? setup = null)
    {
        Level = new FlashlightLevel(l =>
        {
            var w = l.Switcher.World;
            var rig = HandRig.Of(w, l.Switcher);
            Lantern = Stub<StubHandItem>(w, l.Switcher, rig, "Lantern");
            Candle = Stub<StubHandItem>(w, l.Switcher, rig, "Candle");
            Weapon = weaponController ? Stub<WeaponController>(w, l.Switcher, rig, "Revolver") : Stub<StubHandItem>(w, l.Switcher, rig, "Revolver");
            l.Switcher.HitMask = Layers.Mask(Layers.Walls);
            l.Switcher.wallHitRange = 0.75f;
            var cam = w.CreateObject("MainCamera", new Vector3(0, 1.6f, 0));
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            setup?.Invoke(this);
        });
    }

    private static T Stub<T>(World w, ItemSwitcher switcher, Transform rig, string name) where T : StubHandItem, new()
    {
        var hand = w.CreateObject(name, rig);
        w.CreateObject(name + "Model", hand.Transform).SetActive(false);
        switcher.ItemList.Add(hand);
        return hand.AddComponent<T>();
    }

    public GameObject Hand(int id) => Switcher.ItemList[id];
    public bool IsOut(int id) => ItemSwitcher.IsOut(Hand(id));
    public int[] Out() => Enumerable.Range(0, Switcher.ItemList.Count).Where(IsOut).ToArray();

    /// <summary>A wall on the wall layer across the view, its face this far ahead of the camera.</summary>
    public GameObject Wall(float distance)
    {
        var wall = World.CreateObject("Wall", new Vector3(0, 1.5f, distance + 0.1f));
        wall.Layer = Layers.Walls;
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 3f, 0.2f));
        return wall;
    }

    public void Hold(params int[] items)
    {
        foreach (var id in items)
            Inventory.AddItem(id switch
            {
                SwitcherIds.Flashlight => ItemIds.Flashlight,
                SwitcherIds.Lantern => ItemIds.Lantern,
                SwitcherIds.Candle => ItemIds.Candle,
                _ => ItemIds.Revolver,
            }, 1);
    }

    /// <summary>Draws the flashlight from nothing and lets the draw play out.</summary>
    public void DrawFlashlight()
    {
        Switcher.selectItem(SwitcherIds.Flashlight);
        Level.SettleClips();
    }

    public void Wheel(float value)
    {
        World.Input.Script = (input, _) => input.SetAxis(ItemSwitcher.WheelAxis, value);
        World.Step(1);
        World.Input.Script = null;
    }
}
