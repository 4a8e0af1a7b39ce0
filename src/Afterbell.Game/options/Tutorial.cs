using System.Collections;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Player;

namespace Afterbell.Game.Options;

/// <summary>
/// A tutorial page's hand-over: the first time its object is active the player gets control, she wakes and
/// the HUD takes input, and the page hides itself. <see cref="stopController"/> takes control away again
/// while a page is read.
/// </summary>
public sealed class Tutorial : Component
{
    public PlayerController? playerController;
    public YandereController? yandere;
    public Orvel_GameManager? gamemanager;

    private bool _handedOver;

    protected override void Start()
    {
        playerController ??= World.FindObjectOfType<PlayerController>();
        yandere ??= World.FindObjectOfType<YandereController>();
        gamemanager ??= Orvel_GameManager.instance;
        if (_handedOver) return;
        _handedOver = true;
        if (playerController != null) playerController.controllable = true;
        if (yandere != null) yandere.isActive = true;
        if (gamemanager != null) gamemanager.uiInteractive = true;
        GameObject.SetActive(false);
    }

    /// <summary>After half a second the player cannot move and the HUD stops taking input.</summary>
    public Sequence stopController() => StartSequence(StopController());

    private IEnumerator StopController()
    {
        yield return Wait.Seconds(0.5f);
        if (playerController != null) playerController.controllable = false;
        if (gamemanager != null) gamemanager.uiInteractive = false;
    }
}
