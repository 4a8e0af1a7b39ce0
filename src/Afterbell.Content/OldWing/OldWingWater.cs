using Afterbell.Content.School;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.OldWing;

/// <summary>The flooded stretches wade like the school's puddle: slower steps, splashes and foam at the surface.</summary>
public static class OldWingWater
{
    public static void Add(World world, OldWingLevel level)
    {
        foreach (var volume in level.WaterVolumes)
        {
            var water = volume.AddComponent<WaterTrigger>();
            water.WaterFoam = WaterSetup.FoamTemplate(world, volume.Name + " Foam");
            water.WaterSplash = WaterSetup.SplashTemplate(world, volume.Name + " Splash");
            // The volume's middle stands above the water; the foam lies on the surface.
            water.foamHeight = OldWingLayout.WaterDepth + 0.01f - volume.Transform.Position.Y;
        }
    }
}
