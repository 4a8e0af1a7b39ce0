using Afterbell.Engine;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Interactive;

/// <summary>
/// The volume just beyond the exit door: walking into it once the door is unlocked ends the night won,
/// with the completion panel. While the door is locked it does nothing.
/// </summary>
public sealed class EndGameTrigger : Component
{
    public DynamicObject? exitDoor;
    /// <summary>The night has ended here; later entries change nothing.</summary>
    public bool isPlayed;

    protected override void Start()
    {
        if (exitDoor == null) Log.Warning($"End trigger '{Name}' has no exit door; the night cannot be won through it.");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isPlayed || exitDoor == null || exitDoor.isLocked || !other.GameObject.CompareTag("Player")) return;
        var manager = Orvel_GameManager.instance;
        if (manager == null)
        {
            Log.Warning("End trigger: no game manager to show the completion panel.");
            return;
        }
        isPlayed = true;
        manager.ShowCompletePanel();
    }
}
