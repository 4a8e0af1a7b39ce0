using System.Collections;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Interactive;

/// <summary>
/// The security cameras and what the start room's monitors show of them. Each monitor has a channel, a
/// picture some camera draws into; a camera nobody shows is switched off. Every second the monitors follow
/// her to the camera that covers the floor she stands on.
/// </summary>
public sealed class CCTVCameraSystem : Component, IEnemyCameras
{
    public const float FollowSeconds = 1f;
    public static readonly Vector4 LiveName = new(0.25f, 0.95f, 0.35f, 1f);
    public static readonly Vector4 DeadName = new(0.95f, 0.2f, 0.15f, 1f);

    /// <summary>The security cameras; a camera's object name is what the monitor shows.</summary>
    public List<Camera?> cctvCams = new();
    /// <summary>One picture name per monitor index: the channel a monitor shows.</summary>
    public List<string> channels = new();
    /// <summary>The status lamp of each camera, parallel to <see cref="cctvCams"/>.</summary>
    public List<MeshRenderer?> camLights = new();
    public Material? active, disable;
    /// <summary>Which cameras have power, one per camera.</summary>
    public List<bool> activeCams = new();
    public List<CTVMonitor> monitors = new();
    public int currentChannelsLive;
    /// <summary>Where she stands to stare into each camera, parallel to <see cref="cctvCams"/>.</summary>
    public List<Transform?> camLookAtPosition = new();
    public List<string> cameraNames = new();
    /// <summary>The camera that last gave its channel up to another.</summary>
    public Camera? prevCam;

    int IEnemyCameras.currentChannelsLive => currentChannelsLive;
    IReadOnlyList<Camera?> IEnemyCameras.cctvCams => cctvCams;
    IReadOnlyList<Transform?> IEnemyCameras.camLookAtPosition => camLookAtPosition;

    protected override void Start()
    {
        monitors = World.FindObjectsOfType<CTVMonitor>().OrderBy(m => m.monitorIndex).ToList();
        ActivateAllCameras();
        foreach (var m in monitors)
            if (m.hasPower) SwitchCameraForMonitor(m, m.currentCamera);
        StartSequence(FollowHer());
    }

    public void ActivateAllCameras()
    {
        Fill();
        for (int i = 0; i < activeCams.Count; i++) activeCams[i] = true;
        ShowCameraStates();
    }

    /// <summary>Every camera but the first loses its power.</summary>
    public void DeActivateAllCameras()
    {
        Fill();
        for (int i = 1; i < activeCams.Count; i++) activeCams[i] = false;
        ShowCameraStates();
    }

    public bool HasPower(int camera) => camera >= 0 && camera < activeCams.Count && activeCams[camera];

    /// <summary>Steps the monitor to its next camera (after the last, the first) or shows its current one again.</summary>
    public void SwitchCameraForMonitor(CTVMonitor monitor, bool isIncrement)
    {
        if (cctvCams.Count == 0) return;
        if (isIncrement) monitor.currentCamera = (monitor.currentCamera + 1) % cctvCams.Count;
        Show(monitor);
    }

    /// <summary>Shows camera <paramref name="index"/> on the monitor, if that camera has power.</summary>
    public void SwitchCameraForMonitor(CTVMonitor monitor, int index)
    {
        Fill();
        if (index < 0 || index >= cctvCams.Count || !activeCams[index]) return;
        monitor.currentCamera = index;
        Show(monitor);
    }

    /// <summary>The camera named "HALL " and the hall's label, or the first camera.</summary>
    public int GetChannelIndexCameraForHall(string hall)
    {
        string name = "HALL " + hall;
        Log.Info("Looking for camera " + name);
        int i = cctvCams.FindIndex(c => c != null && c.Name == name);
        return i < 0 ? 0 : i;
    }

    private void Show(CTVMonitor monitor)
    {
        Fill();
        monitor.currentCamera = Math.Clamp(monitor.currentCamera, 0, cctvCams.Count - 1);
        var cam = cctvCams[monitor.currentCamera];
        if (cam == null) return;
        if (cam.TargetTexture == null && monitor.monitorIndex >= 0 && monitor.monitorIndex < channels.Count)
        {
            string channel = channels[monitor.monitorIndex];
            foreach (var other in cctvCams)
            {
                if (other == null || other == cam || other.TargetTexture != channel) continue;
                other.TargetTexture = null;
                prevCam = other;
            }
            cam.TargetTexture = channel;
        }
        monitor.ShowCamera(cam.Name, HasPower(monitor.currentCamera) ? cam.TargetTexture : null);
        ShowCameraStates();
    }

    /// <summary>A camera that draws into no channel is switched off; its lamp shows whether it records.</summary>
    private void ShowCameraStates()
    {
        for (int i = 0; i < cctvCams.Count; i++)
        {
            var cam = cctvCams[i];
            if (cam == null) continue;
            bool drawing = cam.TargetTexture != null;
            cam.GameObject.SetActive(drawing);
            if (i < camLights.Count && camLights[i] is { } lamp)
            {
                var m = drawing && activeCams[i] ? active : disable;
                if (m != null) lamp.Material = m;
            }
        }
    }

    private void Fill()
    {
        while (activeCams.Count < cctvCams.Count) activeCams.Add(true);
    }

    private IEnumerator FollowHer()
    {
        yield return Wait.Seconds(FollowSeconds);
        var her = World.FindObjectOfType<YandereController>();
        if (her == null) yield break;
        her.cctv ??= this;
        while (true)
        {
            Log.Info("yandere started recoding");
            if (her.IsDestroyed) yield break;
            if (her.lastFloorTag is { cameraRecordTag: >= 0 } tag && tag.cameraRecordTag != currentChannelsLive)
            {
                currentChannelsLive = tag.cameraRecordTag;
                foreach (var m in monitors)
                    if (m.hasPower) SwitchCameraForMonitor(m, currentChannelsLive);
            }
            yield return Wait.Seconds(FollowSeconds);
        }
    }
}
