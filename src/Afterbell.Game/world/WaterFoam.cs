using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>
/// Foam on the water's surface around something moving through it. Emitting shows its rings; stopping lets
/// them go from view while the object stays, so it can start again without being made anew.
/// </summary>
public sealed class WaterFoam : Component
{
    public bool emitting = true;

    public void SetEmitting(bool on)
    {
        if (emitting == on) return;
        emitting = on;
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true)) r.Enabled = on;
    }
}

/// <summary>A body that floats; only whether it trails foam is read here.</summary>
public sealed class FloatingBody : Component
{
    public bool foam = true;
}

/// <summary>A floating body and the foam that follows it.</summary>
public sealed class WaterFoamClass
{
    public GameObject? FoamObject;
    public WaterFoam? Foam;
    public GameObject? FoamEffect;
}
