using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Interactive;

/// <summary>
/// A room's light switch and the lights it drives. It only switches while the school has power; each
/// light's parent is its lamp mesh, whose second material shows the lamp lit or dark.
/// </summary>
public partial class LightSwitch : Component
{
    public const string DefaultHint = "It seems that the electricity is turned off, go outside and turn it on.";
    public const string PowerRoomHint = "You need to restore power in storage room.";
    private const float SwitchVolume = 0.6f;

    /// <summary>The room lights; each light's parent is its lamp mesh.</summary>
    public List<Light> switchLight = new();
    /// <summary>Fittings with no light of their own (glowing glass only) on the same circuit.</summary>
    public List<WallLamp> wallLamps = new();
    public ClipAnimation? SwitchAnim;
    public string AnimSwitchOn = "", AnimSwitchOff = "";
    public AudioClip? SwitchOn, SwitchOff;
    public Vector4 OnColor = new(1f, 0.95f, 0.8f, 1f);
    public Vector4 OffColor = new(0f, 0f, 0f, 1f);
    public string ElectricityOffHint = DefaultHint;
    public bool isOn = true;
    public bool canSwitchOn = true;

    private Electricity? _power;

    protected override void Start()
    {
        _power = World.FindObjectOfType<Electricity>();
        if (_power == null) return;
        ElectricityOffHint = PowerRoomHint;
        if (!_power.isPoweredOn) DefaultSwitchOff();
    }

    protected override void Update() => canSwitchOn = _power == null || _power.isPoweredOn;

    private bool HasPower => _power == null || _power.isPoweredOn;

    /// <summary>The player's or the enemy's use: a toggle, or the no-power hint.</summary>
    public void UseObject()
    {
        if (!HasPower)
        {
            if (_power != null) _power.ElectricityOff(ElectricityOffHint);
            else Orvel_GameManager.instance?.ShowHint(ElectricityOffHint);
            return;
        }
        bool on = !isOn;
        Apply(on);
        World.Audio.PlayClipAtPoint(on ? SwitchOn : SwitchOff, Transform.Position, SwitchVolume);
    }

    /// <summary>Forced on by the power coming back, with the switch's sound.</summary>
    public void DefaultSwitchOn()
    {
        Apply(true);
        World.Audio.PlayClipAtPoint(SwitchOn, Transform.Position, SwitchVolume);
    }

    /// <summary>Forced off by a power cut or a dark start, silently.</summary>
    public void DefaultSwitchOff() => Apply(false);

    private void Apply(bool on)
    {
        foreach (var fitting in wallLamps) fitting?.LightState(on);
        foreach (var light in switchLight)
        {
            if (light == null) continue;
            (light.GetComponent<WallLamp>() ?? light.Transform.Parent?.GameObject.GetComponent<WallLamp>())?.LightState(on);
            light.Enabled = on;
            var lamp = light.Transform.Parent?.GameObject.GetComponent<MeshRenderer>();
            if (lamp == null || lamp.Materials.Length < 2) continue;
            var glass = lamp.Materials[1];
            glass.Emission = on ? OnColor : OffColor;
            // Unlit glass would still read as lit by its own colour; dark it goes grey.
            glass.Color = on ? _litColor ?? glass.Color : DarkGlass;
        }
        string clip = on ? AnimSwitchOn : AnimSwitchOff;
        if (SwitchAnim != null && clip.Length > 0) SwitchAnim.Play(clip);
        isOn = on;
    }

    private static readonly Vector4 DarkGlass = new(0.22f, 0.22f, 0.21f, 1f);
    private Vector4? _litColor;

    protected override void Awake()
    {
        // The lamp's lit look is whatever it was authored with; switching back on restores it.
        var first = switchLight.FirstOrDefault(l => l != null)?.Transform.Parent?.GameObject.GetComponent<MeshRenderer>();
        if (first != null && first.Materials.Length > 1)
        {
            _litColor = first.Materials[1].Color;
            if (first.Materials[1].Emission != Vector4.Zero) OnColor = first.Materials[1].Emission;
        }
    }
}
