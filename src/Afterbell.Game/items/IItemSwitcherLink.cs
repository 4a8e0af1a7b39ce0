using Afterbell.Engine;

namespace Afterbell.Game.Items;

/// <summary>
/// What the inventory and the game manager need from the item switcher (the hand items). The switcher
/// implements it; without one both simply do without a hand item.
/// </summary>
public interface IItemSwitcherLink
{
    /// <summary>Index of the hand item that is out, -1 none.</summary>
    int CurrentItem { get; }
    /// <summary>Hand item that answers the light key, -1 none.</summary>
    int LightObject { get; set; }
    /// <summary>Puts the hand item away at once.</summary>
    void DisableItems();
    /// <summary>Makes a hand item the one out.</summary>
    void selectItem(int id);
    /// <summary>The hand item object at a switcher id, null when there is none.</summary>
    GameObject? HandItem(int id);
}
