using Afterbell.Engine;

namespace Afterbell.Game.Player;

/// <summary>
/// The hand item switcher as the player sees it: lowers the hands on a ladder. The item list and switching
/// come with the items.
/// </summary>
public sealed class ItemSwitcher : Component
{
    public int currentItem = -1;
    public bool ladder;

    public void Ladder(bool onLadder)
    {
        if (ladder == onLadder) return;
        ladder = onLadder;
        Log.Info(onLadder ? "Hands lowered for the ladder" : "Hands raised after the ladder");
    }
}
