/*
 * Runs the count that opens the game: once at the spot she stops, turns and speaks one number each
 * time her voice falls silent. The count ends by finishing, by running out of time or by noticing
 * the player close by. The handler returns false on the ticks that end it.
 */
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// The opening game of hide and seek: she covers her eyes at her counting spot and counts to ten.
public sealed partial class YandereController
{
    public const int CountTo = 10;
    /// <summary>However the lines go, the count never holds her longer than this.</summary>
    public const float CountSafeFailSeconds = 30f;
    public const float CountSpotDistance = 5f;

    private Transform? CountingSpot => (spawner as RandomSpawner)?.CountingSpot;

    private bool CountingTenState()
    {
        var spot = CountingSpot;
        if (PathCompleted())
        {
            StopAgent(true);
            if (anim != null && !anim.GetBool("HideAndSeek")) anim.SetBool("HideAndSeek", true);
            if (spot != null) RotateTowardsObjectForward(spot.Forward);
            if (!VoicePlaying)
            {
                if (currentCount > CountTo) return EndCount();
                facial?.PlayCounting(currentCount - 1);
                currentCount++;
            }
        }

        // This sits outside the arrival check, so the walk to the spot also uses up the 30
        // seconds.
        countDownSafeFailTimer += Time.FixedDeltaTime;
        if (countDownSafeFailTimer > CountSafeFailSeconds) return EndCount();

        if (aI!.PlayerCanDetectAI() && aI.DistanceReachedPlayerAndAI(CountSpotDistance))
        {
            anim?.SetBool("HideAndSeek", false);
            if (OpenedLockedRooms > 2) facial?.FoundYou(false);
            else DetectPlayerWithCrazy(true);
            return false;
        }
        return true;
    }

    private bool EndCount()
    {
        // StopAgent halted her for the count; without this the patrol could not move her.
        if (playerAgent != null) playerAgent.IsStopped = false;
        anim?.SetBool("HideAndSeek", false);
        facial?.DontHide();
        State = AIState.Searching;
        return false;
    }
}
