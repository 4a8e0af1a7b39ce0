using Afterbell.Engine;
using Afterbell.Game.Hud;

namespace Afterbell.Content.OldWing;

/// <summary>The foot of the stairs out of the old wing: walking into it ends the level with the completion panel.</summary>
public sealed class OldWingExit : Component
{
    public bool isPlayed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isPlayed || !other.GameObject.CompareTag("Player")) return;
        var manager = Orvel_GameManager.instance;
        if (manager == null)
        {
            Log.Warning("Old wing exit: no game manager to show the completion panel.");
            return;
        }
        isPlayed = true;
        manager.ShowCompletePanel();
    }
}
