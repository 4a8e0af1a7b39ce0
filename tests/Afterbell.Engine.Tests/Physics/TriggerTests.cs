/*
 * Checks when trigger volumes report enter, stay and exit, and when they must stay silent.
 * CallbackLog components record what each object is told while the world is stepped, and Summary
 * folds runs of the same event into one entry, so the tests can compare the order without counting
 * frames. The log has to be attached before the steps it should witness.
 */
using System.Numerics;

namespace Afterbell.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void CapsuleWalkingThroughALadderVolumeRaisesEnterStayExitOnBothObjects()
    {
        var s = new PhysicsScene();
        s.Floor();
        var ladder = s.Box("Ladder", new Vector3(0, 1, 3), new Vector3(2, 2, 1), trigger: true);
        ladder.GameObject.Tag = "Ladder";
        var ladderLog = ladder.GameObject.AddComponent<CallbackLog>();
        var cc = s.Player(new Vector3(0, 1.05f, 0));
        var playerLog = cc.GameObject.AddComponent<CallbackLog>();

        s.Walk(cc, new Vector3(0, 0, 4), 80, 3.5f);

        Assert.Equal("enter Ladder, stay Ladder, exit Ladder", playerLog.Summary());
        Assert.Equal("enter _FPSPlayer, stay _FPSPlayer, exit _FPSPlayer", ladderLog.Summary());
        // The summary shows a single stay however long the visit was, so the raw events are
        // counted to prove it repeats.
        Assert.True(playerLog.Events.Count(e => e.StartsWith("stay")) > 5);
        Assert.DoesNotContain(playerLog.Hits, h => h.Collider == ladder);
    }

    [Fact]
    public void FallingBodyPassesThroughATriggerAndLandsOnTheFloor()
    {
        var s = new PhysicsScene();
        s.Floor();
        var zone = s.Box("Zone", new Vector3(0, 2, 0), new Vector3(3, 1, 3), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<CallbackLog>();
        var crate = s.DynamicBox("Crate", new Vector3(0, 4, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var crateLog = crate.GameObject.AddComponent<CallbackLog>();

        s.World.StepSeconds(3f);

        Assert.Equal("enter Crate, stay Crate, exit Crate", zoneLog.Summary());
        // Only the beginning is compared, because a bounce on landing may add further entries
        // after the first floor contact.
        Assert.StartsWith("enter Zone, stay Zone, exit Zone, collide Floor", crateLog.Summary());
        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void DisablingAColliderInsideATriggerEndsThePair()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        var log = zone.GameObject.AddComponent<CallbackLog>();
        var cc = s.Player(Vector3.Zero);
        s.World.Step(3);
        cc.Enabled = false;
        s.World.Step(3);
        cc.Enabled = true;
        // One step is enough for the second enter but brings no stay yet, which is why the
        // expected text ends on enter.
        s.World.Step(1);
        Assert.Equal("enter _FPSPlayer, stay _FPSPlayer, exit _FPSPlayer, enter _FPSPlayer", log.Summary());
    }

    [Fact]
    public void StaticCollidersInsideATriggerRaiseNothing()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        var log = zone.GameObject.AddComponent<CallbackLog>();
        s.Box("Desk", Vector3.Zero, Vector3.One);
        s.World.Step(5);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void IgnoredPairsAndLayersRaiseNoTriggerEvents()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", Vector3.Zero, new Vector3(3, 3, 3), layer: Layers.Trigger, trigger: true);
        var log = zone.GameObject.AddComponent<CallbackLog>();
        var cc = s.Player(Vector3.Zero);
        s.Physics.IgnoreLayerCollision(Layers.Trigger, Layers.Player);
        s.World.Step(3);
        Assert.Empty(log.Events);
        s.Physics.IgnoreLayerCollision(Layers.Trigger, Layers.Player, false);
        // The layer rule is lifted and the pair rule set with no step between, so the overlapping
        // pair gets no chance to report. The log is never cleared: the last check covers both
        // halves.
        s.Physics.IgnoreCollision(zone, cc);
        s.World.Step(3);
        Assert.Empty(log.Events);
    }
}
