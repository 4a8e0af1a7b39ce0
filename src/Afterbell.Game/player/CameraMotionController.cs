using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Game.Player;

/// <summary>
/// The scripted camera moments (pushed down, neck break) and which body parts are shown. Until the full
/// sequences exist, the push-down hands control back after the usual time and the neck break just ends control.
/// </summary>
public sealed class CameraMotionController : Component
{
    /// <summary>First-person body parts; element 3 the bare feet, element 4 the shoes.</summary>
    public List<GameObject> body = new();
    public bool bodyDisabled;
    public PlayerController? playerController;
    public MouseLook? mouseLook;
    /// <summary>Time on the floor after a push, before the player gets up.</summary>
    public float fallDownSeconds = 2.65f;

    protected override void Awake()
    {
        playerController ??= GetComponentInParent<PlayerController>();
        mouseLook ??= GetComponentInChildren<MouseLook>(true);
    }

    public void ToggleBodyParts(bool toggle, bool hasShoes)
    {
        for (int i = 0; i < body.Count; i++)
        {
            var part = body[i];
            if (part == null) continue;
            bool on = toggle;
            if (toggle && i == 3) on = !hasShoes;
            if (toggle && i == 4) on = hasShoes;
            if (part.ActiveSelf != on) part.SetActive(on);
        }
    }

    public void PlayFallDown()
    {
        Log.Info("Camera: fall down");
        StartSequence(FallDown());
    }

    private IEnumerator FallDown()
    {
        if (mouseLook != null) mouseLook.Enabled = false;
        if (playerController != null) playerController.controllable = false;
        yield return Wait.Seconds(fallDownSeconds);
        if (playerController != null)
        {
            playerController.fellDown = false;
            playerController.controllable = true;
            if (playerController.controller != null) playerController.controller.Enabled = true;
        }
        if (mouseLook != null) mouseLook.Enabled = true;
    }

    /// <summary>Placeholder until the camera sequence exists: the dead panel after the stab's length.</summary>
    public void PlayNeckStabAnimation() => StartSequence(NeckStabPlaceholder());

    private IEnumerator NeckStabPlaceholder()
    {
        yield return Wait.Seconds(10f);
        playerController?.SetDead();
        playerController?.gameManager?.ShowDeadPanel();
    }

    /// <summary>Placeholder: turns the body towards her and, when asked, takes control away.</summary>
    public void RotatePlayerToFaceEnemy(bool isFreezeMovement)
    {
        var p = playerController;
        if (p?.yandereController == null) return;
        p.Transform.Rotation = p.RotateTowardsYandere(p.yandereController.Transform.Position);
        if (!isFreezeMovement) return;
        if (mouseLook != null) mouseLook.Enabled = false;
        p.controllable = false;
        if (p.controller != null) p.controller.Enabled = false;
    }

    public void PlayNeckBreakAnimation()
    {
        Log.Info("Camera: neck break");
        bodyDisabled = true;
        if (mouseLook != null) mouseLook.Enabled = false;
        if (playerController == null) return;
        playerController.controllable = false;
        if (playerController.controller != null) playerController.controller.Enabled = false;
    }
}
