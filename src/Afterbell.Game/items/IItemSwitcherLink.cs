namespace Afterbell.Game.Items;

/// <summary>
/// What the inventory and the game manager need from the item switcher (the hand items). The switcher
/// implements it; until it exists both simply do without a hand item.
/// </summary>
public interface IItemSwitcherLink
{
    /// <summary>Index of the hand item that is out, -1 none.</summary>
    int CurrentItem { get; }
    /// <summary>Puts the hand item away at once.</summary>
    void DisableItems();
}
