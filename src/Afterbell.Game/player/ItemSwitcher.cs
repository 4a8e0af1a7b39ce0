using System.Collections;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;

namespace Afterbell.Game.Player;

/// <summary>
/// Owns the hand items (index = switcher id) and every change between them: the item out is put away and
/// the new one is drawn only once the old one's first child is really inactive. Also remembers which hand
/// item answers the light key, and lowers the hands on a ladder.
/// </summary>
public sealed class ItemSwitcher : Component, IItemSwitcherLink, IInteractSwitcher
{
    public List<GameObject> ItemList = new();
    public int currentItem = -1;
    public bool selectCurrItem;
    public int newItem = -1;
    public int currentLightObject = 0;
    public int weaponItem = -1;
    public bool ladder;
    public bool switchItem;

    int IItemSwitcherLink.CurrentItem => currentItem;
    int IItemSwitcherLink.LightObject { get => currentLightObject; set => currentLightObject = value; }
    GameObject? IItemSwitcherLink.HandItem(int id) => Hand(id);
    int IInteractSwitcher.currentLightObject { get => currentLightObject; set => currentLightObject = value; }
    int IInteractSwitcher.weaponItem { get => weaponItem; set => weaponItem = value; }

    protected override void Start()
    {
        if (selectCurrItem) selectItem(currentItem);
    }

    public void selectItem(int id)
    {
        if (Hand(id) == null)
        {
            Log.Warning($"ItemSwitcher: no hand item {id}.");
            return;
        }
        newItem = id;
        if (ItemList.Any(IsOut)) StartSequence(Switch());
        else SelectItem();
    }

    public void SelectItem()
    {
        switchItem = true;
        Hand(newItem)?.SendMessage("Select");
        currentItem = newItem;
        switchItem = false;
    }

    public void DeselectItems()
    {
        if (currentItem != -1) Hand(currentItem)?.SendMessage("Deselect");
    }

    public void DisableItems()
    {
        if (currentItem != -1) Hand(currentItem)?.SendMessage("Disable");
    }

    /// <summary>A hand item counts as out while its first child is active.</summary>
    public static bool IsOut(GameObject? hand) =>
        hand != null && hand.Transform.Children.Count > 0 && hand.Transform.Children[0].GameObject.ActiveSelf;

    public GameObject? Hand(int id) => id >= 0 && id < ItemList.Count ? ItemList[id] : null;

    private IEnumerator Switch()
    {
        switchItem = true;
        var old = Hand(currentItem);
        old?.SendMessage("Deselect");
        yield return Wait.Until(() => !IsOut(old));
        Hand(newItem)?.SendMessage("Select");
        switchItem = false;
        currentItem = newItem;
    }

    protected override void FixedUpdate()
    {
        if (!switchItem && !ItemList.Any(IsOut)) currentItem = -1;
    }

    public void Ladder(bool onLadder)
    {
        if (ladder == onLadder) return;
        ladder = onLadder;
        Log.Info(onLadder ? "Hands lowered for the ladder" : "Hands raised after the ladder");
    }
}
