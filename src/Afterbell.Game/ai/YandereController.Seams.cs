using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Player;

namespace Afterbell.Game.AI;

// What the player and the doors see of her.
public sealed partial class YandereController : IPlayerEnemy, IDoorEnemy
{
    Transform? IPlayerEnemy.headPos => headPos;
    int IPlayerEnemy.angerLevel => AngerLevel;
    public bool IsScaringPlayer => State == AIState.ScarePlayer;

    /// <summary>The player held a key up near her: she goes for them at once.</summary>
    public void GetAngry()
    {
        if (!DistanceReachedPlayerAndAI(5f)) return;
        timeBeforeNextAttack = 0f;
        DropStalkPoint();
        State = AIState.Attacking;
        ChasePlayer();
    }

    bool IPlayerEnemy.isActive { get => isActive; set => isActive = value; }
    Transform? IPlayerEnemy.handTransToFollow => handTransToFollow;
    public bool KeepsPlayerDown => slowDownType != SlowDownType.Normal;
    public bool IsKillingFromFront => State == AIState.KillFromFront;
    public void SetAnimationTrigger(string trigger) => anim?.SetTrigger(trigger);
    public void IWillKillYou() => facial?.IWillKillYou();
    public void PlayRandomLaughForce() => facial?.PlayRandomLaughForce();
    public void PlayAreYouOk() => facial?.PlayAreYouOk();
    public void PlayerSurprisedForce() => facial?.PlayerSurprisedForce();

    /// <summary>An active copy of the blood burst where it sits on her.</summary>
    public void SpawnBloodFx()
    {
        if (bloodFx == null) return;
        var copy = Instantiate(bloodFx, bloodFx.Transform.Position, bloodFx.Transform.Rotation);
        copy.SetActive(true);
    }

    /// <summary>Her clothes and skin darken with the player's blood after the neck stab.</summary>
    public void PutBloodMaterials()
    {
        if (aI == null) return;
        foreach (var m in aI.toonShader)
            if (m != null) m.Color = System.Numerics.Vector4.Lerp(m.Color, new System.Numerics.Vector4(0.45f, 0.02f, 0.02f, 1f), 0.45f);
    }

    /// <summary>Her half of the death by wounds at close range.</summary>
    public void PlayFinalMurderAnimation()
    {
        facial?.PlayFinalKillingSound();
        if (World.MainCamera is { } cam) cam.FieldOfView = 30f;
        anim?.SetLayerWeight(UpperBodyLayer, 0f);
        anim?.SetTrigger("FinalDeath");
    }

    /// <summary>Her half of the neck break; the player's camera sequence does the rest.</summary>
    public void PlayNeckBreakAnimation()
    {
        if (World.MainCamera is { } cam) cam.FieldOfView = 50f;
        anim?.SetLayerWeight(UpperBodyLayer, 0f);
        anim?.SetTrigger("NeckSnapQuick");
    }

    public void PlayAngryVoice(int angerLevel, bool force) => facial?.PlayAngryVoice(angerLevel, force);

    public bool DistanceReachedPlayerAndAI(float distance) => aI?.DistanceReachedPlayerAndAI(distance) ?? false;

    public bool playerLookingAt() => aI?.playerLookingAt() ?? false;

    public float GetPlayerDistance() => aI?.GetPlayerDistance() ?? float.MaxValue;

    bool IDoorEnemy.IsEnraged() => IsEnraged;

    public bool IsLyingInWait => State is AIState.WaitInsideRoom or AIState.HideInsideLocker;

    public void SlamOnPlayerFace() => SlamDoorIntoPlayer();

    public void TriggerDoorOpenCloseEvent() => mood?.DoorNoise();
}
