using System.Globalization;

namespace Afterbell.Game.Hud;

// The weapon's read-out: rounds in the magazine and spare rounds in the inventory.
public sealed partial class Orvel_GameManager
{
    public void ShowAmmo(bool show, int inMagazine, int spare)
    {
        if (AmmoUI == null) return;
        AmmoUI.Visible = show;
        if (!show) return;
        if (BulletsText != null) BulletsText.Content = inMagazine.ToString(CultureInfo.InvariantCulture);
        if (MagazinesText != null) MagazinesText.Content = "/ " + spare.ToString(CultureInfo.InvariantCulture);
    }
}
