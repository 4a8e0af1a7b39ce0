using System.Numerics;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Power;

/// <summary>The player stays in the start room watching the monitors: in time she walks up to the hall camera they show and stares into it.</summary>
[Collection("Statics")]
public class CameraStareTests
{
    [Theory]
    // Nights where she stares from a hall away from the start room's door: passing it, she may see the
    // player inside and turn on them instead.
    [InlineData(1)]
    [InlineData(3)]
    public void She_stares_into_the_camera_the_monitors_show(int seed)
    {
        var s = new SchoolSession(seed);
        var w = s.World;
        var her = w.FindObjectOfType<YandereController>()!;
        var system = w.FindObjectOfType<CCTVCameraSystem>()!;
        var monitors = w.FindObjectsOfType<CTVMonitor>();
        for (int i = 0; i < 200 * 5 && her.State != AIState.LookAtCamera; i++) w.StepSeconds(0.2f);
        Assert.Equal(AIState.LookAtCamera, her.State);
        int live = system.currentChannelsLive;
        Assert.Equal(live, her.lastFloorTag!.cameraRecordTag);
        Assert.All(monitors, m => Assert.Equal(live, m.currentCamera));
        var cam = system.cctvCams[live]!;

        bool zoomed = false;
        for (int i = 0; i < 30 * 5 && !zoomed; i++)
        {
            w.StepSeconds(0.2f);
            zoomed = cam.FieldOfView == YandereController.CameraZoomFieldOfView;
        }
        Assert.True(zoomed, "the camera never closed in on her");
        var toHer = Vector3.Normalize(her.Transform.Position + new Vector3(0, 1.4f, 0) - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toHer) > 0.95f, "the camera does not look at her");
        Assert.Contains(monitors, m => m.ShowsPicture && m.currentMaterial!.Texture == cam.TargetTexture);
        Assert.Empty(w.Exceptions);
    }
}
