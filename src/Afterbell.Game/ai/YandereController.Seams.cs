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

    public void GetAngry() => LogOnce(nameof(GetAngry), "She sees the key held up; her anger comes with her mood.");

    public void PlayNeckBreakAnimation() => LogOnce(nameof(PlayNeckBreakAnimation), "The neck break comes with the attacks.");

    public void PlayAngryVoice(int angerLevel, bool force) => facial?.PlayAngryVoice(angerLevel, force);

    public bool DistanceReachedPlayerAndAI(float distance) => aI?.DistanceReachedPlayerAndAI(distance) ?? false;

    public bool playerLookingAt() => aI?.playerLookingAt() ?? false;

    public float GetPlayerDistance() => aI?.GetPlayerDistance() ?? float.MaxValue;

    bool IDoorEnemy.IsEnraged() => IsEnraged;

    public bool IsLyingInWait => State is AIState.WaitInsideRoom or AIState.HideInsideLocker;

    public void SlamOnPlayerFace() => LogOnce(nameof(SlamOnPlayerFace), "The door kick comes with the harassment.");

    public void TriggerDoorOpenCloseEvent() => mood?.DoorNoise();
}
