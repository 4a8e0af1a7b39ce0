using Afterbell.Engine;

namespace Afterbell.Game.Hud;

/// <summary>
/// Opens and closes the inventory screen with the inventory key or the HUD's bag button. While it is open
/// the cursor is free, and the player and the interaction ray are held. It opens only for a player who has
/// the body: not knocked down, held, dead or in a camera sequence. Closing gives back exactly what it took;
/// a sequence that takes the player while the screen is open closes it and keeps the body.
/// </summary>
public sealed class InventoryScreenToggle : Component
{
    public Orvel_GameManager? gameManager;

    /// <summary>The on-screen "Items" button: shown with the touch controls; keyboard players use the key.</summary>
    public Widget? touchButton;

    private bool _wasControllable, _lookWasOn, _rayWasInUse;

    protected override void Start()
    {
        gameManager ??= GetComponent<Orvel_GameManager>();
    }

    public bool IsOpen => gameManager?.TabButtonPanel?.Visible == true;

    protected override void Update()
    {
        if (touchButton != null) touchButton.Visible = World.Input.Touch.Enabled;
        var gm = gameManager;
        if (gm == null || gm.TabButtonPanel == null) return;
        if (IsOpen && PlayerTaken(gm))
        {
            Close(giveBackControl: false);
            return;
        }
        if (IsOpen && (!gm.uiInteractive || gm.isPaused)) return;
        // The pad's back button backs out of the bag rather than pausing over it.
        if (IsOpen && World.Input.GetKeyDown(KeyCode.GamepadB))
        {
            World.Input.Swallow(KeyCode.GamepadB);
            Close();
            return;
        }
        if (World.Input.GetKeyDown(gm.InventoryKey)) Toggle();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        var gm = gameManager;
        if (gm?.TabButtonPanel == null || IsOpen) return;
        if (!gm.uiInteractive || gm.isPaused || gm.isOverlapping || PlayerTaken(gm) || gm.playerLink is { Controllable: false }) return;
        _wasControllable = gm.playerLink?.Controllable ?? false;
        _lookWasOn = gm.playerLink?.IsLookEnabled ?? false;
        _rayWasInUse = gm.interactLink?.InUse ?? false;
        gm.TabButtonPanel.Visible = true;
        gm.ShowCursor(true);
        gm.LockStates(true, true, true, true, 0f);
    }

    public void Close() => Close(giveBackControl: true);

    private void Close(bool giveBackControl)
    {
        var gm = gameManager;
        if (gm?.TabButtonPanel == null || !IsOpen) return;
        gm.TabButtonPanel.Visible = false;
        gm.inventoryScript?.DeselectSelected();
        gm.ShowCursor(false);
        if (gm.interactLink != null) gm.interactLink.InUse = _rayWasInUse;
        if (!giveBackControl || gm.playerLink is not { } player) return;
        player.Controllable = _wasControllable;
        player.SetLookEnabled(_lookWasOn);
    }

    // Knocked down, held, dead or in a camera sequence: the body belongs to that, not to the screen.
    private static bool PlayerTaken(Orvel_GameManager gm) => gm.playerLink is { IsDead: true } or { InSequence: true };
}
