using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Power;

/// <summary>The school's cameras, monitors and lamps as built: every floor's camera exists, every stare spot can be walked to.</summary>
[Collection("Statics")]
public class CctvInSchoolTests
{
    [Fact]
    public void Every_floor_camera_exists_and_every_stare_spot_is_on_her_mesh()
    {
        var s = new SchoolSession(seed: 1);
        var w = s.World;
        w.Step(2);
        var system = w.FindObjectOfType<CCTVCameraSystem>()!;
        var names = system.cctvCams.Select(c => c!.Name).ToList();
        Assert.Equal(new[] { "HALL A", "HALL B", "HALL C", "HALL D", "HALL Lobby", "STAIRS WEST", "STAIRS EAST" }, names);
        Assert.Equal(system.cctvCams.Count, system.camLookAtPosition.Count);
        Assert.Equal(system.cctvCams.Count, system.camLights.Count);
        Assert.Equal(3, system.channels.Count);
        foreach (var spot in system.camLookAtPosition)
            Assert.True(w.Navigation.SamplePosition(spot!.Position, out _, 0.5f), $"no walking to {spot.Position}");
        Assert.Equal(4, system.GetChannelIndexCameraForHall("Lobby"));
        Assert.Equal(0, system.GetChannelIndexCameraForHall("Nowhere"));

        var tags = w.FindObjectsOfType<CustomTag>();
        Assert.All(tags.Where(t => t.aiFloorType == AIFloor.Hall), t => Assert.InRange(t.cameraRecordTag, 0, names.Count - 1));
        Assert.All(tags.Where(t => t.Name.Contains("Ramp", StringComparison.Ordinal)), t => Assert.True(t.cameraRecordTag >= 5, t.Name));
        Assert.All(tags.Where(t => t.aiFloorType == AIFloor.Room), t => Assert.Equal(-1, t.cameraRecordTag));

        // At the start the first monitor watches camera 0; every monitor is on, and so is each camera watched.
        var monitors = w.FindObjectsOfType<CTVMonitor>().OrderBy(m => m.monitorIndex).ToList();
        Assert.Equal(new[] { 0, 1, 2 }, monitors.Select(m => m.monitorIndex));
        Assert.All(monitors, m => Assert.True(m.ShowsPicture));
        Assert.All(monitors, m => Assert.Contains(system.cctvCams, c => c!.TargetTexture == m.currentMaterial!.Texture));
        // The lamps are dark until the power is raised; the power brings the desk lamps and wall lamps up.
        var power = w.FindObjectOfType<Electricity>()!;
        var lamps = w.FindObjectsOfType<Lamp>();
        var fittings = w.FindObjectsOfType<WallLamp>();
        Assert.True(lamps.Length >= 3 && fittings.Length >= 20);
        Assert.All(lamps, l => Assert.False(l.IsLit));
        Assert.All(fittings, f => Assert.False(f.IsLit));
        power.SwitcherUp();
        w.Step(2);
        Assert.All(lamps, l => Assert.True(l.IsLit));
        Assert.All(fittings, f => Assert.True(f.IsLit));
        Assert.Empty(w.Exceptions);
    }
}
