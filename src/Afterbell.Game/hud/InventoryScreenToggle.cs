using Afterbell.Engine;

namespace Afterbell.Game.Hud;

/// <summary>
/// Opens and closes the inventory screen with the inventory key or the HUD's bag button. While it is open
/// the cursor is free, and the player and the interaction ray are held.
/// </summary>
public sealed class InventoryScreenToggle : Component
{
    public Orvel_GameManager? gameManager;

    protected override void Start()
    {
        gameManager ??= GetComponent<Orvel_GameManager>();
    }

    public bool IsOpen => gameManager?.TabButtonPanel?.Visible == true;

    /// <summary>The on-screen "Items" button: shown with the touch controls; keyboard players use the key.</summary>
    public Widget? touchButton;

    protected override void Update()
    {
        if (touchButton != null) touchButton.Visible = World.Input.Touch.Enabled;
        var gm = gameManager;
        if (gm == null || gm.TabButtonPanel == null) return;
        if (IsOpen && (!gm.uiInteractive || gm.isPaused)) return;
        if (World.Input.GetKeyDown(gm.InventoryKey)) Toggle();
    }

    public void Toggle()
    {
        var gm = gameManager;
        if (gm?.TabButtonPanel == null) return;
        if (IsOpen) Close();
        else if (gm.uiInteractive && !gm.isPaused && !gm.isOverlapping && gm.playerLink?.IsDead != true)
        {
            gm.TabButtonPanel.Visible = true;
            gm.ShowCursor(true);
            gm.LockStates(true, true, true, true, 0f);
        }
    }

    public void Close()
    {
        var gm = gameManager;
        if (gm?.TabButtonPanel == null || !IsOpen) return;
        gm.TabButtonPanel.Visible = false;
        gm.inventoryScript?.DeselectSelected();
        gm.ShowCursor(false);
        gm.LockStates(false, true, true, false, 0f);
    }
}
