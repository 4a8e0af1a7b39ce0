using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>
/// Turns a flicker clip's "Flicker" channel into the light's brightness on the same object. Off the clip
/// the light burns at its own intensity.
/// </summary>
public sealed class LightFlicker : Component, IAnimatedFloatReceiver
{
    public const string Channel = "Flicker";

    private Light? _light;
    private float _full = -1f;

    protected override void Awake() => Remember();

    private void Remember()
    {
        _light ??= GetComponent<Light>();
        if (_light != null && _full < 0f) _full = _light.Intensity;
    }

    public void OnAnimatedFloat(string channel, float value)
    {
        if (channel != Channel) return;
        Remember();
        // Never quite to nothing: a light that reaches zero leaves the renderer's pick and every chunk picks again.
        if (_light != null) _light.Intensity = _full * Math.Clamp(value, 0.1f, 1.5f);
    }

    /// <summary>Back to the steady brightness when the clip stops.</summary>
    public void Steady()
    {
        Remember();
        if (_light != null && _full >= 0f) _light.Intensity = _full;
    }
}
