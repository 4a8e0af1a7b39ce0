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
    public Orvel_GameManager? gameManager;

    protected override void Start()
    {
        switches = World.FindObjectsOfType<LightSwitch>().ToList();
        gameManager ??= GetComponent<Orvel_GameManager>() ?? Orvel_GameManager.instance;
        ShowIndicator();
    }

    public void SwitcherUp()
    {
        isPoweredOn = true;
        ShowIndicator();
        foreach (var s in switches) s?.DefaultSwitchOn();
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
