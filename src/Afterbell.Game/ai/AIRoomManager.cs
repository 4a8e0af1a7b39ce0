using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>The level's list of rooms, collected once when the scene is created.</summary>
public sealed class AIRoomManager : Component
{
    public static AIRoomManager? instance;

    public AIRoom[] rooms = Array.Empty<AIRoom>();

    protected override void Awake()
    {
        instance = this;
        rooms = World.FindObjectsOfType<AIRoom>();
    }

    protected override void OnDestroy()
    {
        // A manager of an unloaded scene must not answer for the next one.
        if (instance == this) instance = null;
    }
}
