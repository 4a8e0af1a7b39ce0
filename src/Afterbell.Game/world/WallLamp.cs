using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>
/// A light fitting a switch drives. Its glass glows while it burns: a material-only fitting by its own
/// state on its own renderer, one with a light by that light on the light's parent (the fitting's mesh).
/// </summary>
public sealed class WallLamp : Component
{
    /// <summary>No light of its own: only the glass glows.</summary>
    public bool onlyMaterial;
    /// <summary>The light carries a looping flicker clip.</summary>
    public bool isFilckering;
    public bool isOn = true;
    /// <summary>The fitting's light; the light on this object or below it when left empty.</summary>
    public Light? light;
    /// <summary>The glow of the lit glass.</summary>
    public Vector4 LitEmission = Vector4.One;

    private ClipAnimation? _clip;
    private MeshRenderer? _glass;

    protected override void Start()
    {
        light ??= GetComponent<Light>() ?? GetComponentInChildren<Light>(true);
        if (onlyMaterial) light = null;
        _clip = light?.GetComponent<ClipAnimation>();
        if (_clip != null)
        {
            if (!isFilckering)
            {
                _clip.PlayAutomatically = false;
                _clip.Stop();
            }
            else if (isOn)
            {
                _clip.WrapMode = WrapMode.Loop;
                _clip.Play();
            }
        }
        _glass = onlyMaterial ? GetComponent<MeshRenderer>() : light?.Transform.Parent?.GameObject.GetComponent<MeshRenderer>();
        Glow();
    }

    protected override void Update() => Glow();

    /// <summary>A switch turning the fitting on or off.</summary>
    public void LightState(bool state)
    {
        isOn = state;
        if (onlyMaterial || light == null) { Glow(); return; }
        light.Enabled = state;
        if (isFilckering && _clip != null)
        {
            if (state)
            {
                _clip.Enabled = true;
                _clip.WrapMode = WrapMode.Loop;
                _clip.Play();
            }
            else
            {
                _clip.Stop();
                _clip.Enabled = false;
                light.GetComponent<LightFlicker>()?.Steady();
            }
        }
        Glow();
    }

    /// <summary>Whether the fitting shows lit.</summary>
    public bool IsLit => onlyMaterial || light == null ? isOn : light.Enabled;

    private void Glow()
    {
        if (_glass == null) return;
        _glass.Material.SetColor("_EmissionColor", IsLit ? LitEmission : new Vector4(0f, 0f, 0f, 1f));
    }
}
