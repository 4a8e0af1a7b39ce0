using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Options;

namespace Afterbell.Game.Player;

/// <summary>
/// The scripted camera moments on the player's camera rig: pushed down and getting up, dying of wounds,
/// her final kill, the neck break and the neck stab. Each takes control away, drives the rig, the eyelids
/// and the body, glues the camera to a point and, for deaths, ends with the dead panel. It also decides
/// which body parts are shown.
/// </summary>
public sealed partial class CameraMotionController : Component
{
    /// <summary>The rig's own motion (trigger "FinalDeath").</summary>
    public Animator? cameraMotionAnim;
    /// <summary>The eyelid overlay (triggers "Dies", "NeckBreak", "NeckStabbed", "FallDown"; bool "DropDown").</summary>
    public Animator? eyeBlinkAnim;
    public MouseLook? mouseLook;
    public PlayerController? playerController;
    public AudioClip? fallDownSound, screamSound, neckBreakSound;
    public AudioSource? source;
    /// <summary>Where the camera lies after the neck break.</summary>
    public Transform? headDropPoint;
    /// <summary>First-person body parts; element 3 the bare feet, element 4 the shoes.</summary>
    public List<GameObject> body = new();
    public bool bodyDisabled;
    /// <summary>The body model's head point the camera rides while glued to the body.</summary>
    public Transform? headPosAttachment;
    public bool layingDown, isFollowingObject, isFollowingPlayerHead;
    /// <summary>The key light on her face, lit while a moment or her held stabbing has the player.</summary>
    public FaceKeyLight? faceLight;

    private Sequence? _fallDown, _death;
    // Set by the kills whose own camera motion would leave her face out of the picture.
    private bool _keepHerInView;

    /// <summary>A knock-down or a death sequence is driving the rig.</summary>
    public bool InSequence => _fallDown is { IsRunning: true } || _death is { IsRunning: true };

    private Vector3 _restLocalPosition;
    private Quaternion _restLocalRotation = Quaternion.Identity;

    private IPlayerEnemy? Enemy => playerController?.yandereController;

    protected override void Awake()
    {
        playerController ??= GetComponentInParent<PlayerController>();
        mouseLook ??= GetComponentInChildren<MouseLook>(true);
        cameraMotionAnim ??= GetComponent<Animator>();
        faceLight ??= GetComponentInChildren<FaceKeyLight>(true)
            ?? World.CreateObject("FaceKeyLight", Transform).AddComponent<FaceKeyLight>();
        _restLocalPosition = Transform.LocalPosition;
        _restLocalRotation = Transform.LocalRotation;
    }

    protected override void Start()
    {
        source ??= GetComponent<AudioSource>();
        // The eyelids belong to the HUD, which may be built before or after the player.
        eyeBlinkAnim ??= World.FindObjectOfType<EyeBlinkController>()?.GetComponent<Animator>();
    }

    /// <summary>
    /// While a kill has the camera her head and eyes turn to the view, so the player meets her eyes in the
    /// key light. Set every frame tick: her own tick aims her look elsewhere, and her look solves after this.
    /// </summary>
    protected override void Update()
    {
        if (!_keepHerInView && !isFollowingObject) return;
        if (Enemy is Component her && her.GetComponent<LookAtIK>() is { } look)
        {
            if (look.target != View) look.SetTarget(View);
            look.Enabled = true;
        }
    }

    /// <summary>The camera glue, after every frame tick has moved her hand and the body.</summary>
    protected override void LateUpdate()
    {
        if (isFollowingObject && Enemy?.handTransToFollow is { } hand) Snap(hand);
        if (isFollowingPlayerHead && headPosAttachment != null) Snap(headPosAttachment);
        if (isFollowingObject && layingDown && headDropPoint != null) Snap(headDropPoint);
        var face = Enemy?.headPos;
        if (_keepHerInView && face != null) KeepInView(face.Position);
        UpdateFaceLight(face);
    }

    /// <summary>Lit while a camera moment or her held stabbing has the player; dark again once it is over.</summary>
    private void UpdateFaceLight(Transform? face)
    {
        if (faceLight == null) return;
        bool on = face != null && (InSequence || playerController is { attacked: true });
        if (on) faceLight.Shine(face!.Position, View.Position);
        else if (faceLight.IsOn) faceLight.Off();
    }

    private Transform View => playerController?.mainCamera?.Transform ?? Transform;

    /// <summary>
    /// Turns the rig so the view centres on <paramref name="target"/>, keeping the view's roll: the body's
    /// head bone and the rig's fall would otherwise point it at the ceiling or at her chest.
    /// </summary>
    private void KeepInView(Vector3 target)
    {
        var view = View;
        var look = target - view.Position;
        if (look.LengthSquared() < 1e-4f) return;
        var rigToView = Quaternion.Inverse(Transform.Rotation) * view.Rotation;
        var wanted = MathUtil.LookRotation(look, view.Up);
        Transform.Rotation = wanted * Quaternion.Inverse(rigToView);
    }

    private void Snap(Transform target)
    {
        Transform.Position = target.Position;
        Transform.Rotation = target.Rotation;
    }

    /// <summary>Back on the body after a glue: straight above the feet, facing the body's way.</summary>
    private void RestoreRig()
    {
        var y = Transform.LocalPosition.Y;
        Transform.LocalPosition = new Vector3(_restLocalPosition.X, y, _restLocalPosition.Z);
        Transform.LocalRotation = _restLocalRotation;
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

    /// <summary>Turns the body to face her and zeroes the look, so the next look input starts from there.</summary>
    public void RotatePlayerToFaceEnemy(bool isFreezeMovement)
    {
        var p = playerController;
        var enemy = Enemy;
        if (p == null) return;
        if (enemy != null)
        {
            var facing = p.RotateTowardsYandere(enemy.Transform.Position);
            if (mouseLook != null)
            {
                mouseLook.originalRotation = Quaternion.Identity;
                mouseLook.playerOriginalRotation = facing;
                mouseLook.SetRotation(p.Transform.LocalRotation.X, 0f);
            }
            p.Transform.LocalRotation = facing;
            if (mouseLook != null) mouseLook.Transform.LocalRotation = Quaternion.Identity;
        }
        if (isFreezeMovement) TakeControl();
    }

    // ------------------------------------------------------------ animation events and sounds

    public void EnableBackTheBody() => bodyDisabled = false;

    public void FinalStab()
    {
        Enemy?.SpawnBloodFx();
        playerController?.cameraAnimations?.Play("CameraShake");
        SoundManager.instance?.PlayRandomStab();
    }

    public void PlayFallDownSound() { if (fallDownSound != null) source?.PlayOneShot(fallDownSound); }
    public void PlayScreamSound() { if (screamSound != null) source?.PlayOneShot(screamSound); }
    public void PlayNeckSnapSound() => SoundManager.instance?.PlayAudio(neckBreakSound);
    public void delayNeckBreakVoiceAudio() => Enemy?.IWillKillYou();

    // ------------------------------------------------------------ shared steps

    private void TakeControl()
    {
        if (mouseLook != null) mouseLook.Enabled = false;
        if (playerController == null) return;
        playerController.controllable = false;
        SetCollider(false);
    }

    private void SetCollider(bool on)
    {
        if (playerController?.controller != null) playerController.controller.Enabled = on;
    }

    private void RigAnimatorOff()
    {
        if (cameraMotionAnim != null) cameraMotionAnim.Enabled = false;
    }

    private void BodyTrigger(string trigger) => playerController?.playerAnimModel?.SetTrigger(trigger);
    private void EyelidTrigger(string trigger) => eyeBlinkAnim?.SetTrigger(trigger);

    private void ShowDeadPanel()
    {
        var gm = playerController?.gameManager ?? Orvel_GameManager.instance;
        if (gm != null) gm.ShowDeadPanel();
        else Log.Info("Dead panel");
    }
}
