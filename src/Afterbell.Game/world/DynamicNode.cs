using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Interactive;

/// <summary>A side or handle of a door that stands for it; <see cref="isSide"/> tells which way it opens from here.</summary>
public sealed class DynamicNode : Component
{
    public bool isSide;
    public DynamicObject? door;
    public PlayerController? player;

    protected override void Start() => player ??= World.FindObjectOfType<PlayerController>();

    private bool PlayerDown => player != null && (player.attacked || player.fellDown);

    public void UseObject()
    {
        if (PlayerDown || door == null) return;
        door.UseObject(isSide);
    }

    public void YandereUseObject()
    {
        if (PlayerDown || door == null) return;
        door.YandereUseObject(isSide);
    }

    public bool IsDoorLocked() => door != null && door.isLocked;
    public bool IsDoorOpened() => door != null && door.isOpened;
}
