/*
 * Checks which camera and channel each monitor shows. The first three tests use the small
 * PowerScene with three cameras and two monitors, stepping monitors by hand through UseObject. The
 * last one loads the whole school, moves her to a chosen floor and waits for the monitors to
 * follow.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Power;

/// <summary>Stepping the monitors through the cameras, with and without power, and the monitors following her.</summary>
[Collection("Statics")]
public class MonitorTests
{
    [Fact]
    public void Stepping_past_the_last_camera_comes_back_to_the_first()
    {
        var s = new PowerScene();
        var m = s.Monitors[0];
        var seen = new List<string>();
        // Monitor 0 starts on camera 0, so three uses visit cameras 1, 2 and then 0 again.
        for (int i = 0; i < 3; i++)
        {
            m.UseObject();
            seen.Add(m.camNam!.Text);
            Assert.True(m.ShowsPicture);
        }
        Assert.Equal(new[] { "HALL B", "HALL C", "HALL A" }, seen);
        Assert.Equal(0, m.currentCamera);
    }

    [Fact]
    public void After_a_cut_the_first_monitor_shows_no_signal_but_on_the_first_camera()
    {
        var s = new PowerScene();
        // A cut is the lever raised and then lowered; a scene whose lever was never raised still
        // has all its cameras running.
        s.Power.SwitcherUp();
        s.Power.SwitcherDown();
        var first = s.Monitors[0];
        first.UseObject();
        // The name still changes on a dead camera; the loss shows in its colour, the black
        // untextured screen and the no-signal object.
        Assert.Equal("HALL B", first.camNam!.Text);
        Assert.Equal(CCTVCameraSystem.DeadName, first.camNam.Color);
        Assert.Equal(new Vector4(0, 0, 0, 1), first.currentMaterial!.Color);
        Assert.Null(first.currentMaterial.Texture);
        Assert.True(first.noPower!.ActiveSelf);
        // Two more uses go to camera 2 and wrap round to camera 0, the one camera that stays live
        // after a cut.
        first.UseObject();
        first.UseObject();
        Assert.True(first.ShowsPicture);
        Assert.Equal(CCTVCameraSystem.LiveName, first.camNam.Color);
        Assert.False(first.noPower.ActiveSelf);
        // The second monitor has no power at all: it ignores use and stays black.
        var second = s.Monitors[1];
        second.UseObject();
        Assert.Equal(1, second.currentCamera);
        Assert.False(second.ShowsPicture);
    }

    [Fact]
    public void A_camera_already_on_another_channel_shows_the_same_picture_and_unwatched_cameras_switch_off()
    {
        var s = new PowerScene();
        var (a, b) = (s.Monitors[0], s.Monitors[1]);
        // Monitor 1 shows camera 1 on channel 1; monitor 0 stepped onto camera 1 shares that picture.
        a.UseObject();
        Assert.Equal(b.currentMaterial!.Texture, a.currentMaterial!.Texture);
        Assert.Equal("channel 1", a.currentMaterial.Texture);
        // Monitor 0 on camera 2 takes its own channel back from camera 0, which nobody shows now.
        a.UseObject();
        Assert.Equal("channel 0", a.currentMaterial.Texture);
        var cams = s.Cameras.cctvCams;
        // Once no monitor shows camera 0 it loses its target and its object is switched off. It is
        // also kept as prevCam, and its lamp takes the disable material while camera 2's takes the
        // active one.
        Assert.Null(cams[0]!.TargetTexture);
        Assert.False(cams[0]!.GameObject.ActiveSelf);
        Assert.Same(cams[0], s.Cameras.prevCam);
        Assert.Same(s.Cameras.disable, s.Cameras.camLights[0]!.Material);
        Assert.Same(s.Cameras.active, s.Cameras.camLights[2]!.Material);
    }

    /// <summary>Floors of the school: a hall, the lobby, a stair tower, and a class room no camera covers.</summary>
    public static TheoryData<string, float, float, float, int> Floors => new()
    {
        { "hall D upstairs", 36f, 4f, 2f, 3 },
        { "the lobby", 40f, 0f, -5f, 4 },
        { "the west stair foot", -2f, 0f, 2f, 5 },
        { "class room A2", 13.5f, 0f, 9f, -1 },
    };

    /// <summary>
    /// An expected camera of -1 stands for a floor that no camera covers.
    /// </summary>
    [Theory]
    [MemberData(nameof(Floors))]
    public void Within_a_second_every_monitor_shows_the_camera_of_her_floor(string where, float x, float y, float z, int camera)
    {
        var s = new SchoolSession(seed: 2);
        var w = s.World;
        w.StepSeconds(2.5f);
        var her = w.FindObjectOfType<YandereController>()!;
        var system = w.FindObjectOfType<CCTVCameraSystem>()!;
        Assert.Same(system, her.cctv);
        var monitors = w.FindObjectsOfType<CTVMonitor>().OrderBy(m => m.monitorIndex).ToList();
        Assert.Equal(3, monitors.Count);
        // Taken before she is moved, because on an uncovered floor the monitors must keep exactly
        // what they were showing.
        var before = monitors.Select(m => m.currentCamera).ToList();

        // Warp reports whether the move worked; asserting it stops a bad position from passing as
        // monitors that merely did not change.
        Assert.True(her.playerAgent!.Warp(new Vector3(x, y, z)), where);
        // Leaves a margin of 0.3 seconds over the second the monitors are allowed.
        w.StepSeconds(1.3f);
        // A missing floor tag counts as -1, the same as a tag without a camera.
        Assert.Equal(camera, her.lastFloorTag?.cameraRecordTag ?? -1);
        if (camera < 0) Assert.Equal(before, monitors.Select(m => m.currentCamera).ToList());
        else
        {
            Assert.Equal(camera, system.currentChannelsLive);
            Assert.All(monitors, m => Assert.Equal(camera, m.currentCamera));
            Assert.All(monitors, m => Assert.True(m.ShowsPicture, where));
            Assert.Equal(system.cctvCams[camera]!.Name, monitors[0].camNam!.Text);
        }
        Assert.Empty(w.Exceptions);
    }
}
