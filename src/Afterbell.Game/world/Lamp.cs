using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

public enum LampType { Static = 0, Normal = 1, Flickering = 2 }

/// <summary>
/// A free-standing lamp with its own switch. It runs off the school's supply: with the power down it stays
/// dark whatever its switch says, and lights again when the power comes back if it was left on.
/// </summary>
public sealed class Lamp : Component
{
    public const string SaveKey = "isOn";
    private const float SwitchVolume = 0.75f;

    public LampType m_lampType = LampType.Normal;
    public Light? switchLight;
    /// <summary>Plays the flicker clip of a flickering lamp.</summary>
    public ClipAnimation? animationObject;
    /// <summary>The renderer whose glow shows the lamp lit; the lamp's own when left empty.</summary>
    public MeshRenderer? EmissionObject;
    public bool isOn;
    public AudioClip? SwitchOn, SwitchOff;
    /// <summary>Whether the lamp has power to burn: the school's supply, or always without one.</summary>
    public bool canSwitchOn = true;

    private Electricity? _power;

    protected override void Start()
    {
        EmissionObject ??= GetComponent<MeshRenderer>();
        _power = World.FindObjectOfType<Electricity>();
        Refresh();
    }

    protected override void Update() => Refresh();

    /// <summary>The player's use: the lamp's own switch flips, lit or not.</summary>
    public void UseObject() => SwitchLamp(!isOn);

    public void SwitchLamp(bool state)
    {
        isOn = state;
        Refresh();
        World.Audio.PlayClipAtPoint(state ? SwitchOn : SwitchOff, Transform.Position, SwitchVolume);
    }

    public void OnSave(Dictionary<string, object> record) => record[SaveKey] = isOn;

    public void OnLoad(Dictionary<string, object> record)
    {
        if (record.TryGetValue(SaveKey, out var on) && on is bool lit) isOn = lit;
        // A flickering lamp picks its clip up again from the start.
        if (m_lampType == LampType.Flickering) animationObject?.Stop();
        Refresh();
    }

    /// <summary>Lit while switched on and powered; the flicker runs only while lit.</summary>
    public bool IsLit => isOn && canSwitchOn;

    private void Refresh()
    {
        canSwitchOn = _power == null || _power.isPoweredOn;
        bool lit = IsLit;
        if (switchLight != null) switchLight.Enabled = lit;
        if (m_lampType == LampType.Flickering && animationObject != null)
        {
            if (lit && !animationObject.IsPlaying())
            {
                animationObject.WrapMode = WrapMode.Loop;
                animationObject.Play();
            }
            else if (!lit && animationObject.IsPlaying())
            {
                animationObject.Stop();
                switchLight?.GetComponent<LightFlicker>()?.Steady();
            }
        }
        if (m_lampType != LampType.Static && EmissionObject != null)
            EmissionObject.Material.SetColor("_EmissionColor", lit ? Vector4.One : new Vector4(0f, 0f, 0f, 1f));
    }
}
