using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Content.Player;

/// <summary>
/// The transform between the item switcher and its hand items, which the switcher's wall and ladder clips
/// lower and raise; every hand item is built under it, so each is a grandchild of the switcher.
/// </summary>
public static class HandRig
{
    public const string ObjectName = "HandRig";

    /// <summary>The switcher's hand rig, built with its clips on first use.</summary>
    public static Transform Of(World world, ItemSwitcher switcher)
    {
        if (switcher.WallDetectAnim != null) return switcher.WallDetectAnim.Transform;
        var rig = world.CreateObject(ObjectName, switcher.Transform);
        var anim = rig.AddComponent<ClipAnimation>();
        anim.PlayAutomatically = false;
        HandClips.AddRigClips(anim);
        switcher.WallDetectAnim = anim;
        switcher.HideAnim = HandClips.RigHide;
        switcher.ShowAnim = HandClips.RigShow;
        return rig.Transform;
    }

    /// <summary>Puts a hand item into the switcher's list at its fixed id; the items' ids in the database rely on it.</summary>
    public static void Register(ItemSwitcher switcher, GameObject hand, int id, string what)
    {
        if (switcher.ItemList.Count != id)
            throw new InvalidOperationException($"The {what} must be hand item {id}; the switcher already has {switcher.ItemList.Count}.");
        switcher.ItemList.Add(hand);
    }
}
