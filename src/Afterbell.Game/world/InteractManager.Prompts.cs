/*
 * Turns the object under the view ray into a crosshair sprite and up to two prompt rows. Update
 * sets the shared dynamic field from the hit before calling either method, so both branch on the
 * current target's door, or on null when it has none. ChooseReticle only stores the sprite and
 * size; UpdateCrosshair draws them later. ShowPrompts is skipped while inUse is set.
 */
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

// The crosshair and the prompt rows for the object aimed at.
public sealed partial class InteractManager
{
    public const string OnlyGrabTag = "OnlyGrab";
    public const string GrabTag = "Grab";
    public const string PaperTag = "Paper";

    private void ChooseReticle(GameObject target)
    {
        var reticle = target.GetComponent<IInteractReticle>();
        if (reticle == null) return;
        string? sprite;
        if (dynamic != null)
        {
            // A locked door without its key still gets the open sprite until FoundLocked is set,
            // so its lock is not given away; after that it gets the plain interactSprite.
            if (dynamic.CheckHasKey() && dynamic.isLocked) sprite = reticle.interactUnlockSprite;
            else if (!dynamic.FoundLocked || !dynamic.isLocked) sprite = reticle.interactOpenSprite;
            else sprite = reticle.interactSprite;
        }
        else sprite = reticle.interactSprite;
        if (sprite != null) interactCrosshair = sprite;
        interactSize = reticle.size;
    }

    private void ShowPrompts(GameObject target)
    {
        var gm = gameManager;
        if (gm == null) return;
        string tag = target.Tag;

        if (dynamic != null)
        {
            bool unlock = dynamic.useType == Type_Use.Locked && dynamic.CheckHasKey();
            gm.ShowInteractSprite(1, unlock ? UnlockText : UseText, UseKey);
        }
        else if (target.GetComponent<DynamicObjectPlank>() != null) gm.ShowInteractSprite(1, RemoveText, UseKey);
        else if (tag != OnlyGrabTag) gm.ShowInteractSprite(1, UseText, UseKey);

        // Order matters: this switch, then the examine check, can issue row 1 again. A Paper
        // target gets Use first, then Examine with PickupKey.
        switch (tag)
        {
            case OnlyGrabTag:
                gm.ShowInteractSprite(1, GrabText, PickupKey);
                break;
            case GrabTag:
                gm.ShowInteractSprite(1, UseText, UseKey);
                gm.ShowInteractSprite(2, GrabText, PickupKey);
                break;
            case PaperTag:
                gm.ShowInteractSprite(1, ExamineText, PickupKey);
                break;
        }

        var examine = target.GetComponent<IInteractExamine>();
        if (examine == null) return;
        if (examine.isUsable)
        {
            gm.ShowInteractSprite(1, UseText, UseKey);
            gm.ShowInteractSprite(2, ExamineText, PickupKey);
        }
        else gm.ShowInteractSprite(1, ExamineText, PickupKey);
    }
}
