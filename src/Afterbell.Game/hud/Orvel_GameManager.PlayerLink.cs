using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Hud;

// The player's scripts reach the manager through this view of it.
public sealed partial class Orvel_GameManager : IPlayerGameManager
{
    bool IPlayerGameManager.isPaused => isPaused;

    Component? IPlayerGameManager.inventoryScript => inventoryScript;

    public GameObject? DropItemGroundAndGet(int itemId)
    {
        if (inventoryScript != null) return inventoryScript.DropItemGroundAndGet(itemId);
        Log.Warning($"Game manager: no inventory to drop item {itemId} from.");
        return null;
    }
}
