using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Game.Player;

// Pushed to the floor and getting up again.
public sealed partial class CameraMotionController
{
    /// <summary>Seconds on the floor while she has an errand for that time (theft, power cut, hide and seek).</summary>
    public const float LongTimeDown = 5f;
    public const float ShortTimeDown = 0.6f;

    public void PlayFallDown() => _fallDown = StartSequence(FallDown());

    private IEnumerator FallDown()
    {
        RotatePlayerToFaceEnemy(false);
        yield return Wait.Seconds(0.25f);

        TakeControl();
        isFollowingPlayerHead = true;
        _keepHerInView = true;
        eyeBlinkAnim?.SetBool("DropDown", true);
        BodyTrigger("PushedDown");
        yield return Wait.Seconds(0.4f);

        PlayFallDownSound();
        yield return Wait.Seconds(Enemy?.KeepsPlayerDown == true ? LongTimeDown : ShortTimeDown);

        eyeBlinkAnim?.SetBool("DropDown", false);
        BodyTrigger("GotUp");
        yield return Wait.Seconds(1.4f);

        var p = playerController;
        if (p != null) p.fellDown = false;
        _keepHerInView = false;
        // Killed while on the floor: the death owns the camera and the body now.
        if (p == null || !p.IsDead())
        {
            if (mouseLook != null) mouseLook.Enabled = true;
            if (p != null) p.controllable = true;
            SetCollider(true);
            isFollowingPlayerHead = false;
            RestoreRig();
        }
        yield return Wait.Frame;
    }
}
