/*
 * Exercises the points where the player meets other systems: bleeding, keys in the hand, the
 * enemy's attack, the blood pool and the floor tags that tell the current room or locker. OnFloor
 * gives a settled player with a fake game manager, and the enemy test adds a fake enemy as well.
 * The room tests lay out their own tagged floors instead and walk across them. Timers and floor
 * checks advance with the world, so tests step it before they read the result.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Player;

public class HooksTests
{
    /// <summary>
    /// The manager is handed out for tests that read its counters; the others discard it but still
    /// need it in place, for instance when a key is dropped.
    /// </summary>
    private static PlayerScene OnFloor(out FakeGameManager gm)
    {
        var s = new PlayerScene().Floor().Spawn(Vector3.Zero).Settle();
        gm = s.World.CreateObject("GAMEMANAGER").AddComponent<FakeGameManager>();
        s.Player.gameManager = gm;
        return s;
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    public void Sprinting_while_bleeding_costs_twice_the_wounds_each_second(int wounds, float perSecond)
    {
        var s = OnFloor(out _);
        for (int i = 0; i < wounds; i++) s.Player.StartBleeding();
        s.Stick(0, 1);
        s.World.Input.Touch.SetButton("Sprint", true);
        // Long enough for one charge and too short for a second, so the loss is exactly 2 for one
        // wound and 4 for two.
        s.World.StepSeconds(1.1f);
        Assert.Equal(perSecond, 100f - s.Health.Health, 3);
        Assert.True(s.World.Log.Contains("speed is up with bleeding"));
    }

    [Fact]
    public void A_second_wound_resets_the_bleeding_to_ten_seconds()
    {
        var s = OnFloor(out _);
        s.Player.StartBleeding();
        s.World.StepSeconds(4f);
        Assert.InRange(s.Player.bleedingTimer, 5.9f, 6.1f);
        s.Player.StartBleeding();
        // The timer goes back to 10 and does not add 10 to the 6 or so that were left; it is the
        // stack that counts the wounds.
        Assert.Equal(10f, s.Player.bleedingTimer);
        Assert.Equal(2, s.Player.bleedingStack);
        s.World.StepSeconds(9.9f);
        Assert.True(s.Player.isBleeding);
        // 9.9 seconds were not enough, 10.2 are. Both wounds end together, since they share one
        // timer.
        s.World.StepSeconds(0.3f);
        Assert.False(s.Player.isBleeding);
        Assert.Equal(0, s.Player.bleedingStack);
    }

    [Fact]
    public void Walking_while_bleeding_costs_nothing()
    {
        var s = OnFloor(out _);
        s.Player.StartBleeding();
        s.Stick(0, 1);
        s.World.StepSeconds(3f);
        Assert.Equal(100f, s.Health.Health);
    }

    [Fact]
    public void Holding_a_second_key_drops_the_first_on_the_ground()
    {
        var s = OnFloor(out _);
        s.Player.HoldKey(3, "B1");
        Assert.True(s.Player.fpsKeyObj!.ActiveSelf);
        // One hand holds one key, so taking the second sends the first through the game manager to
        // the ground.
        s.Player.HoldKey(5, "C1");

        Assert.Equal("Key 3", s.Player.lastDroppedKey!.Name);
        Assert.True(s.World.Log.Contains("key id 3"));
        Assert.Equal(5, s.Player.currentKeyIdInHand);
        Assert.Equal("C1", s.Player.keyCode!.Text);
        Assert.True(s.Player.fpsKeyObj.ActiveSelf && s.Player.hasKeyInHand);

        s.Player.RemoveKeyFromHand();
        Assert.False(s.Player.fpsKeyObj.ActiveSelf);
        // -1 stands for an empty hand.
        Assert.Equal(-1, s.Player.currentKeyIdInHand);
    }

    /// <summary>
    /// At 3 metres she notices and at 8 she does not, so the limit lies between; while she is
    /// scaring the player, even 3 metres have no effect.
    /// </summary>
    [Theory]
    [InlineData(3f, false, 1)]
    [InlineData(3f, true, 0)]
    [InlineData(8f, false, 0)]
    public void Taking_a_key_near_her_angers_her_unless_she_is_scaring(float distance, bool scaring, int angry)
    {
        var s = OnFloor(out _);
        var enemy = s.World.CreateObject("Yandere", new Vector3(0, 1, distance)).AddComponent<FakeEnemy>(e => e.scaring = scaring);
        s.Player.yandereController = enemy;
        s.Player.HoldKey(1, "A2");
        Assert.Equal(angry, enemy.angry);
        Assert.Equal(angry, enemy.angryVoices);
    }

    [Fact]
    public void A_push_down_drops_the_key_and_gives_control_back()
    {
        var s = OnFloor(out _);
        s.Player.HoldKey(2, "A3");
        s.Player.StartFallDown(0);
        Assert.False(s.Player.hasKeyInHand);
        Assert.Equal("Key 2", s.Player.lastDroppedKey!.Name);
        Assert.True(s.Player.fellDown);
        Assert.False(s.Player.controllable);
        // A second push while the player is already down must not keep them there: four seconds
        // later they are up and in control.
        s.Player.StartFallDown(0);
        s.World.StepSeconds(4f);
        Assert.False(s.Player.fellDown);
        Assert.True(s.Player.controllable);
    }

    [Fact]
    public void The_attack_holds_the_view_at_30_until_she_lets_go()
    {
        var s = OnFloor(out var gm);
        s.Player.BeingAttacked();
        s.World.StepSeconds(0.5f);
        Assert.Equal(30f, s.Camera.FieldOfView);
        Assert.False(s.Player.controller!.Enabled);
        // Half a second of frames has passed, yet the quick time events were started once and not
        // on every frame.
        Assert.Equal(1, gm.quickTimeEvents);
        // Clearing this flag is what ends the attack; two frames later the controls, the
        // controller and the normal view are back.
        s.Player.attacked = false;
        s.World.Step(2);
        Assert.True(s.Player.controllable && s.Player.controller.Enabled);
        Assert.Equal(60f, s.Camera.FieldOfView, 0);
    }

    /// <summary>
    /// The pool goes to one of two heights, 0.1 or 4.1. A spot at 3.0 still counts as the lower
    /// floor and one at 3.5 as the upper, while x and z are taken over unchanged.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 4.1f)]
    [InlineData(3.0f, 0.1f)]
    [InlineData(1.0f, 0.1f)]
    public void The_blood_pool_lies_on_the_floor_of_the_front_spot(float frontHeight, float poolHeight)
    {
        var s = OnFloor(out _);
        s.Player.frontSpot!.Position = new Vector3(2f, frontHeight, 1f);
        s.Player.SpawnBloodPool();
        var pool = s.Player.spawnedBloodPool!;
        Assert.Equal(new Vector3(2f, poolHeight, 1f), pool.Transform.Position);
        Assert.True(pool.ActiveInHierarchy);
    }

    [Fact]
    public void Walking_from_room_to_room_keeps_the_first_room_until_the_hall()
    {
        var s = new PlayerScene();
        var a = s.Room("A1");
        var b = s.Room("A2");
        // The floors are 4 wide and adjoin: room A1 runs from x = -2 to 2, A2 from 2 to 6 and the
        // hall from 6 to 10. The yaw of 90 degrees makes stick forward mean along x.
        s.TaggedFloor("FloorA", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), AIFloor.Room, a);
        s.TaggedFloor("FloorB", new Vector3(4, -0.5f, 0), new Vector3(4, 1, 4), AIFloor.Room, b);
        s.TaggedFloor("Hall", new Vector3(8, -0.5f, 0), new Vector3(4, 1, 4), AIFloor.Hall, null);
        s.Spawn(Vector3.Zero, yaw: 90f).Settle();
        Assert.Same(a, s.Player.currentRoom);
        Assert.True(a.playerInRoom);

        s.Stick(0, 1);
        s.World.StepSeconds(1f); // x ≈ 4
        s.Stick(0, 0);
        s.World.StepSeconds(0.2f);
        Assert.InRange(s.Root.Transform.Position.X, 3.7f, 4.3f);
        s.Stick(0, 0.5f);
        s.World.StepSeconds(0.5f);
        s.Stick(0, 0);
        s.World.Step(2);
        // The player stands on A2's floor by now, but a new room is not taken over while the old
        // one is still set.
        Assert.Same(a, s.Player.currentRoom);
        Assert.False(b.playerInRoom);

        s.Stick(0, 1);
        s.World.StepSeconds(1f);
        s.Stick(0, 0);
        s.World.StepSeconds(0.2f);
        // 6.6 is well past the border at 6, so the hall floor is underfoot, and that is what
        // clears the room.
        Assert.True(s.Root.Transform.Position.X > 6.6f);
        Assert.Null(s.Player.currentRoom);
        Assert.False(s.Player.isInLocker);
    }

    [Fact]
    public void Stepping_into_a_locker_marks_the_locker_and_its_room()
    {
        var s = new PlayerScene();
        var room = s.Room("B1");
        var locker = s.World.CreateObject("locker").AddComponent<AIInteractibleObject>(l => { l.isLocker = true; l.room = room; });
        s.TaggedFloor("Hall", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), AIFloor.Hall, null);
        // The hall reaches z = 2 and the locker floor goes from 2 to 4, so walking for 0.8 seconds
        // ends on the locker floor. Its tag carries both the room and the locker.
        s.TaggedFloor("LockerFloor", new Vector3(0, -0.5f, 3f), new Vector3(4, 1, 2), AIFloor.Locker, room, locker);
        s.Spawn(Vector3.Zero).Settle();
        Assert.Null(s.Player.currentRoom);
        s.Stick(0, 1);
        s.World.StepSeconds(0.8f);
        s.Stick(0, 0);
        s.World.Step(2);
        Assert.True(s.Player.isInLocker);
        Assert.Same(locker, s.Player.currentLocker);
        Assert.Same(room, s.Player.currentRoom);
        Assert.True(room.playerInRoom);
        Assert.Equal(AIFloor.Locker, s.Player.GetFloorTag()!.aiFloorType);
    }
}
