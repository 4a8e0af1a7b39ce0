using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.School;

/// <summary>The school's power on the game manager: the storage room's lever drives it, a lamp by the lever shows it.</summary>
public static class PowerSetup
{
    public const string IndicatorMarker = "PowerLamp";

    public static Electricity Add(World world, BuiltLevel level, GameObject managerObject)
    {
        using (world.BeginLoad())
        {
            var power = managerObject.AddComponent<Electricity>();
            if (level.Markers.TryGetValue(IndicatorMarker, out var marker)) power.LampIndicator = Indicator(world, marker.Transform);
            if (level.PowerLever is { } lever)
            {
                lever.InteractEvent += power.SwitcherUp;
                lever.DisabledEvent += power.SwitcherDown;
                // The handle swings close to the wall it is mounted on: the two never collide.
                var angle = lever.GameObject.AddComponent<LeverAngle>();
                angle.SwitcherInteract = lever;
                angle.hold = true;
                if (lever.Transform.Parent is { } mount) angle.IgnoreColliders.Add(mount.GameObject);
            }
            else world.Log.Warning($"Level '{level.Description.Name}' has no power lever; its lights stay dark.");
            return power;
        }
    }

    private static GameObject Indicator(World world, Transform at)
    {
        var lamp = world.CreateObject("Power Indicator", at);
        lamp.AddComponent<MeshRenderer>(r =>
        {
            r.Size = new Vector3(0.12f, 0.12f, 0.06f);
            // Lit by its own glow, which the power sets: an unlit lamp would show its colour with the power off too.
            r.Materials = new[] { new Material("PowerIndicator") { Color = Material.Rgb(0.35f, 0.33f, 0.15f) } };
        });
        var light = world.CreateObject("Light", lamp.Transform).AddComponent<Light>();
        light.Color = new Vector3(1f, 0.85f, 0.4f);
        light.Intensity = 0.4f;
        light.Range = 3f;
        return lamp;
    }
}
