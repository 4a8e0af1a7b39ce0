/*
 * Puts the player in a class room locker and her next to it, then follows what she does. The
 * shared helper prepares both; each test sets her state and sends her to the locker's second
 * interaction point, from where the room's hiding count and the difficulty decide between peering
 * in and opening. The last test skips the player and has her open an empty locker, which must
 * return her to her earlier state.
 */
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.EnemyInteractions;

/// <summary>She lingers by the locker the player hides in; how often they hid in this room decides whether she opens it.</summary>
[Collection("Statics")]
public class LockerSearchTests
{
    /// <summary>
    /// The rows sit on both sides of the limit: on Normal she peers at counts 0 and 1 and opens at
    /// 2, on Hard she peers at 0 and already opens at 1.
    /// </summary>
    [Theory]
    [InlineData(DifficultyChosen.Normal, 0, AIState.LookInsideLocker)]
    [InlineData(DifficultyChosen.Normal, 1, AIState.LookInsideLocker)]
    [InlineData(DifficultyChosen.Normal, 2, AIState.LockerCheckUp)]
    [InlineData(DifficultyChosen.Hard, 0, AIState.LookInsideLocker)]
    [InlineData(DifficultyChosen.Hard, 1, AIState.LockerCheckUp)]
    public void Beside_the_players_locker_she_peers_in_or_opens_it_by_the_rooms_hiding_count(DifficultyChosen difficulty, int hidBefore, AIState expected)
    {
        var (t, room, locker) = PlayerInLocker(difficulty);
        room.numberOfTimeHiddenHere = hidBefore;
        // Crouched in the locker, so peering in never turns into opening it (that would end in the player's death).
        if (expected == AIState.LookInsideLocker) t.S.Player.state = 1;
        t.Her.State = AIState.AroundLocker;
        t.Her.waitForLookAroundLocker = 3f;
        t.Her.PatrolToDestination(locker.pointsOfInteraction[1].Transform.Position);

        var seen = t.StepUntil(() => t.State != AIState.AroundLocker, 15f);
        Assert.Equal(expected, t.State);
        // Peering in adds one to the count and opening leaves it alone. On Normal a count of 1
        // becomes 2, which is the count at which she opens; a count of 2 stays 2.
        Assert.Equal(hidBefore + (expected == AIState.LookInsideLocker ? 1 : 0), room.numberOfTimeHiddenHere);

        if (expected == AIState.LockerCheckUp)
        {
            // She opens it, finds the player and the chase begins with her line.
            t.StepUntil(() => t.State == AIState.Dialogue, 15f);
            Assert.True(locker.dynamicObj!.isOpened);
            // She is in Dialogue while her line plays; the state kept from before it shows that
            // the chase is what follows.
            Assert.Equal(AIState.FoundYou, t.Her.aI!.stateBeforeDialogue);
            Assert.Contains("FoundYou", t.Voice.Lines);
        }
        else
        {
            // The line comes some time after the state change, so it is waited for and then
            // asserted.
            t.StepUntil(() => t.Voice.Lines.Contains("DontHide"), 15f);
            Assert.Contains("DontHide", t.Voice.Lines);
        }
        Assert.Empty(t.World.Exceptions);
    }

    [Fact]
    public void A_first_hiding_on_normal_she_peers_in_then_walks_off_leaving_the_locker_shut()
    {
        var (t, room, locker) = PlayerInLocker(DifficultyChosen.Normal);
        t.Her.State = AIState.AroundLocker;
        t.Her.waitForLookAroundLocker = 3f;
        t.Her.PatrolToDestination(locker.pointsOfInteraction[1].Transform.Position);

        var seen = t.StepUntil(() => t.State == AIState.Searching, 30f);
        // Only changes of state are recorded, so this exact list rules out any detour, such as
        // opening the locker in between.
        Assert.Equal(new[] { AIState.AroundLocker, AIState.LookInsideLocker, AIState.Searching }, seen);
        Assert.False(locker.dynamicObj!.isOpened);
        Assert.True(t.S.Player.isInLocker);
        Assert.Equal(1, room.numberOfTimeHiddenHere);
        // Peering in leaves a waiting time of about 10 s before she checks this locker again,
        // which lets her walk off.
        Assert.Equal(10f, t.Her.timeBeforeRecheckingTheLocker, 1);
    }

    [Fact]
    public void Opening_an_empty_locker_she_says_not_here_and_goes_back_to_what_she_was_doing()
    {
        var t = new HerInSchool(3, default, 0f);
        var room = t.OpenClassRoom();
        var locker = room.lockers[0];
        var front = locker.pointsOfInteraction[0].Transform.Position;
        t.Her.Transform.Position = front + new System.Numerics.Vector3(0f, 0f, 0f);
        t.World.Step(2);
        // This is the state she has to come back to; starting the check must save it before
        // switching to the locker.
        t.Her.State = AIState.Investigating;
        t.Her.RunLockUpCheckUp(locker);
        Assert.Equal(AIState.Investigating, t.Her.aI!.prevState);

        // Both the opening and the spoken line are part of the check, so the wait runs until she
        // has left the two states.
        var seen = t.StepUntil(() => t.State is not (AIState.LockerCheckUp or AIState.Dialogue), 15f);
        Assert.Contains(AIState.Dialogue, seen);
        Assert.Contains("NotHere", t.Voice.Lines);
        Assert.DoesNotContain("FoundYou", t.Voice.Lines);
        Assert.True(locker.dynamicObj!.isOpened);
        Assert.False(t.Her.isInteracting);
        Assert.Empty(t.World.Exceptions);
    }

    /// <summary>
    /// Returns the scene with the player inside the first locker of an open class room and her 2 m
    /// beyond its second interaction point, on the line leading away from the locker.
    /// </summary>
    private static (HerInSchool, AIRoom, AIInteractibleObject) PlayerInLocker(DifficultyChosen difficulty)
    {
        var t = new HerInSchool(3, default, 0f, difficulty);
        var room = t.OpenClassRoom();
        var locker = room.lockers[0];
        var body = locker.Transform.Parent!;
        t.S.Place(body.Position, body.EulerAngles.Y);
        // Placing the player at the locker's body must register as hiding; otherwise the tests
        // would go on with a player standing in the open.
        Assert.True(t.S.Player.isInLocker && t.S.Player.currentLocker == locker, "the player is not in the locker");
        var beside = locker.pointsOfInteraction[1].Transform.Position;
        t.Her.Transform.Position = beside + MathUtil.Normalized(beside - body.Position) * 2f;
        // Lets the world take in her new position before a test gives her orders.
        t.World.Step(2);
        return (t, room, locker);
    }
}
