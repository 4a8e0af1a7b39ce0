using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Hud;

// The player's scripts reach the manager through this view of it.
public sealed partial class Orvel_GameManager : IPlayerGameManager
{
    bool IPlayerGameManager.isPaused => isPaused;

    Component? IPlayerGameManager.inventoryScript => inventoryScript;

    /// <summary>Dropping items on the ground comes with the inventory actions; until then nothing is dropped.</summary>
    public GameObject? DropItemGroundAndGet(int itemId)
    {
        Log.Info($"Drop of item {itemId} is not available yet; the item stays in the inventory.");
        return null;
    }
}
