/*
 * Plays out her breaking the glass in a classroom door, in the full school with the player waiting
 * inside the room. The test picks a suitable stalk point, opens its door, builds her on that point
 * and lets Stalk run the world while recording the states she passes through. It then looks for
 * the shards on the room's floor. A second, shorter stalk from the same point must leave the door
 * alone.
 */
using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Glass;

/// <summary>She smashes a class room's pane from its door point in the real school, and never that door's again.</summary>
[Collection("Statics")]
public class HerPaneTests
{
    [Fact]
    public void From_the_door_point_she_smashes_the_pane_the_shards_lie_inside_and_the_door_offers_no_glass_afterwards()
    {
        // The session comes without an enemy, because she is built further down, directly on the
        // chosen point.
        var s = new SchoolSession(withEnemy: false);
        s.World.Step(2);
        // The pattern on roomStalkPoint rejects null as well as locked rooms, so the room can be
        // used without a check. First throws if no point fits.
        var point = s.World.FindObjectsOfType<StalkPoint>()
            .First(p => p.glassDoor != null && p.midPoint != null && p.roomStalkPoint is { isLockedRoom: false });
        var room = point.roomStalkPoint!;
        var door = room.door[0];
        // UseObject is called only on a closed door, and the wait gives it time to swing before
        // she arrives.
        if (!door.dynamicObj!.isOpened) door.dynamicObj.UseObject();
        s.World.StepSeconds(1.5f);
        var inside = room.roomPoint!.Transform.Position;
        s.Place(inside, 0f);
        var her = EnemyBuilder.Build(s.World, point.Transform.Position, 0f);
        s.World.Step(1);
        // Puts her in mid-hunt by hand: active, countdown over and knowing where the player is.
        // The cooldown of 100 is set well above the 20 s she is given.
        her.isActive = true;
        her.hasCountedDown = true;
        her.lastPlayerPos = s.Feet;
        her.mood!.HarrassPlayerSecondCooldown = 100f;

        var states = Stalk(s, her, point, until: () => door.glassWindow == null, seconds: 20f);
        Assert.True(door.glassWindow == null, "the pane is still there; states " + string.Join(",", states));
        Assert.Contains(AIState.BreakGlass, states);
        var shards = Assert.Single(s.World.FindObjectsOfType<GlassTrap>());
        // Casts down from 0.5 above the shards, on the Default layer that floors use. The floor it
        // hits names its room, which shows on which side of the door the glass fell.
        Assert.True(s.World.Physics.Raycast(shards.Transform.Position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 1f, Layers.Mask(Layers.Default)));
        Assert.Same(room, hit.GameObject.GetComponent<CustomTag>()?.room);

        // Back at the same point the door has nothing left to smash.
        her.Transform.Position = point.Transform.Position;
        // The condition is never met, so this runs the full second and records whatever she does
        // in it.
        states = Stalk(s, her, point, until: () => false, seconds: 1f);
        Assert.DoesNotContain(AIState.BreakGlass, states);
        Assert.Single(s.World.FindObjectsOfType<GlassTrap>());
        Assert.Empty(s.World.Exceptions);
    }

    /// <summary>
    /// Forces her into Stalking at the given point, then steps until the condition holds or the
    /// time is used up. Only changes are recorded, so ten ticks in one state give one entry. The
    /// first entry is her state after the first step, and the list is empty if the condition holds
    /// at the start.
    /// </summary>
    private static List<AIState> Stalk(SchoolSession s, YandereController her, StalkPoint point, Func<bool> until, float seconds)
    {
        her.aI!.chosenStalkPoint = point;
        her.aI.currentState = AIState.Stalking;
        var states = new List<AIState>();
        for (int i = 0; i < seconds / s.World.Clock.FixedDeltaTime && !until(); i++)
        {
            s.World.Step(1);
            if (states.Count == 0 || states[^1] != her.aI.currentState) states.Add(her.aI.currentState);
        }
        return states;
    }
}
