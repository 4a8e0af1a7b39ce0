using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.School;

/// <summary>
/// The start room's security monitors run on their own supply: their screens glow a cold blue and light
/// the room faintly, so the first room is not pitch black while the school has no power. A screen that
/// loses its power stops glowing with it.
/// </summary>
public static class MonitorGlow
{
    private static readonly Vector3 ScreenBlue = new(0.45f, 0.62f, 0.85f);

    public static int Add(World world, Vector3 towards)
    {
        int lit = 0;
        for (int i = 0; ; i++)
        {
            var monitor = world.Find($"Monitor {i}");
            if (monitor == null) break;
            var screen = monitor.Transform.Position;
            var facing = (towards - screen) with { Y = 0f };
            facing = facing.LengthSquared() > 1e-6f ? Vector3.Normalize(facing) : Vector3.UnitZ;
            var glow = world.CreateObject("Screen Glow", monitor.Transform);
            glow.Transform.Position = screen + facing * 0.45f;
            var light = glow.AddComponent<Light>();
            light.Color = ScreenBlue;
            light.Intensity = 0.55f;
            light.Range = 4.5f;
            if (monitor.GetComponent<Afterbell.Game.Interactive.CTVMonitor>() is { } screenOf) screenOf.screenGlow = light;
            if (monitor.GetComponent<MeshRenderer>() is { Material: { } m })
                m.Emission = new Vector4(ScreenBlue * 0.35f, 1f);
            lit++;
        }
        if (lit == 0) world.Log.Warning("School: no monitors found to light the start room.");
        return lit;
    }
}
