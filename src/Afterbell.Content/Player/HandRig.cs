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
}
