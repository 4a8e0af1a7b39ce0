using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Options;

namespace Afterbell.Game.Interactive;

/// <summary>
/// The school's one power supply, raised and dropped by the lever in the storage room. Down, every room's
/// lights go dark; up, they come back and the noise brings her. Off until the player first raises it.
/// </summary>
public sealed partial class Electricity : Component
{
    /// <summary>The lamp by the lever whose glow and light show the power state.</summary>
    public GameObject? LampIndicator;
    public bool isPoweredOn;
    public List<LightSwitch> switches = new();
    /// <summary>The security monitors; the first keeps its picture through a power cut.</summary>
    public List<CTVMonitor> monitors = new();
    public CCTVCameraSystem? cameraSystem;
    public Orvel_GameManager? gameManager;

    protected override void Start()
    {
        switches = World.FindObjectsOfType<LightSwitch>().ToList();
        monitors = World.FindObjectsOfType<CTVMonitor>().OrderBy(m => m.monitorIndex).ToList();
        cameraSystem ??= World.FindObjectOfType<CCTVCameraSystem>();
        gameManager ??= GetComponent<Orvel_GameManager>() ?? Orvel_GameManager.instance;
        ShowIndicator();
    }

    public void SwitcherUp()
    {
        isPoweredOn = true;
        ShowIndicator();
        foreach (var s in switches) s?.DefaultSwitchOn();
        CamerasUp();
        var her = World.FindObjectOfType<YandereController>();
        if (her == null) return;
        if (her.IsScaringPlayer) her.State = AIState.Attacking;
        else her.AlertToPlayerPosition(true, false);
    }

    public void SwitcherDown()
    {
        SoundManager.instance?.PlayPowerSwitch();
        isPoweredOn = false;
        ShowIndicator();
        foreach (var s in switches) s?.DefaultSwitchOff();
        CamerasDown();
    }

    /// <summary>A cut has taken the cameras down and no restore has brought them back.</summary>
    public bool camerasCut { get; private set; }

    private void CamerasUp()
    {
        camerasCut = false;
        cameraSystem?.ActivateAllCameras();
        foreach (var m in monitors) m?.GetPower();
    }

    // The first camera and the first monitor run on their own supply: the first monitor only looks again at
    // its camera, which may now have no signal.
    private void CamerasDown()
    {
        camerasCut = true;
        cameraSystem?.DeActivateAllCameras();
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            if (m == null) continue;
            if (i == 0) cameraSystem?.SwitchCameraForMonitor(m, false);
            else m.LoosePower();
        }
    }

    /// <summary>A switch used without power tells the player where the power is.</summary>
    public void ElectricityOff(string hint) => (gameManager ?? Orvel_GameManager.instance)?.ShowHint(hint);

    private void ShowIndicator()
    {
        if (LampIndicator == null) return;
        var glow = isPoweredOn ? Vector4.One : new Vector4(0f, 0f, 0f, 1f);
        var r = LampIndicator.GetComponent<MeshRenderer>();
        if (r != null) r.Material.SetColor("_EmissionColor", glow);
        var light = LampIndicator.GetComponentInChildren<Light>(true);
        if (light != null) light.Enabled = isPoweredOn;
    }
}
