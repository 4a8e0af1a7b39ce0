using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Navigation;

public class SamplingTests
{
    [Theory]
    // point                 max   expected hit   expected position (x, y, z)
    [InlineData(3f, 1f, 3f, 2f, true, 3f, 0f, 3f)]          // above the floor: straight down
    [InlineData(3f, 1f, 3f, 0.5f, false, 0f, 0f, 0f)]       // too far above
    [InlineData(3f, 0f, 0.2f, 1f, true, 3f, 0f, 0.45f)]     // against the wall (face at z = 0.1): an agent radius out
    [InlineData(12f, 0f, 5f, 1f, false, 0f, 0f, 0f)]        // off the side, beyond reach
    [InlineData(10.5f, 0f, 5f, 2f, true, 9.65f, 0f, 5f)]    // off the side, within reach: the edge
    public void Sample_snaps_to_the_nearest_walkable_point(float x, float y, float z, float max, bool expectHit, float ex, float ey, float ez)
    {
        var w = NavScene.NewWorld();
        NavScene.Floor(w, 0, 0, 10, 10);
        NavScene.Wall(w, 0, 0, 10, 0);
        bool hit = w.Navigation.SamplePosition(new Vector3(x, y, z), out var h, max);
        Assert.Equal(expectHit, hit);
        if (!expectHit) return;
        Assert.True(h.Hit);
        Assert.Equal(new Vector3(ex, ey, ez), h.Position, new Vec3Tolerance(0.08f));
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), h.Position), h.Distance, 0.001f);
        Assert.Equal(NavAreas.Mask(NavAreas.Walkable), h.Mask);
    }

    [Fact]
    public void Sample_picks_the_storey_nearest_in_height()
    {
        var w = NavScene.TwoStoreys();
        Assert.True(w.Navigation.SamplePosition(new Vector3(0, 0.5f, 15), out var low, 2f));
        Assert.True(w.Navigation.SamplePosition(new Vector3(0, 4.5f, 15), out var high, 2f));
        Assert.Equal(0f, low.Position.Y, 0.01f);
        Assert.Equal(4f, high.Position.Y, 0.01f);
    }

    [Fact]
    public void Sample_on_a_ramp_follows_its_slope()
    {
        var w = NavScene.TwoStoreys();
        // Halfway up the 30° ramp, whose surface rises from (z = 10 - run, y = 0) to (z = 10, y = 4).
        Assert.True(w.Navigation.SamplePosition(new Vector3(8, 2.5f, 6.5f), out var hit, 1.5f));
        float tan = MathF.Tan(30f * MathUtil.Deg2Rad);
        float expected = (hit.Position.Z - (10f - 4f / tan)) * tan;
        Assert.Equal(expected, hit.Position.Y, 0.03f);
        Assert.InRange(hit.Distance, 0.3f, 0.5f); // the nearest point lies along the ramp's normal, not straight down
        Assert.True(hit.Normal.Y < 0.9f && hit.Normal.Y > 0.8f);
    }

    [Fact]
    public void Sample_respects_the_area_mask()
    {
        var w = NavScene.NewWorld();
        NavScene.Floor(w, 0, 0, 10, 10);
        NavScene.Floor(w, 10, 0, 20, 10).AddComponent<NavMeshModifier>(m => { m.OverrideArea = true; m.Area = 3; });
        Assert.True(w.Navigation.SamplePosition(new Vector3(15, 0, 5), out var any, 1f));
        Assert.Equal(NavAreas.Mask(3), any.Mask);
        Assert.True(w.Navigation.SamplePosition(new Vector3(10.5f, 0, 5), out var plain, 2f, NavAreas.Mask(NavAreas.Walkable)));
        Assert.True(plain.Position.X < 10f);
        Assert.False(w.Navigation.SamplePosition(new Vector3(15, 0, 5), out _, 1f, NavAreas.Mask(NavAreas.Walkable)));
    }
}
