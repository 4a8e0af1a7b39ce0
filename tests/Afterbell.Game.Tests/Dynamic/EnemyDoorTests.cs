/*
 * Covers how doors and the enemy affect each other: her own faster use, the noise that draws her,
 * the cases where the player is refused, and side nodes that pass a use on to their door. The
 * tests set distance and mood on the fake enemy from DoorScene, use the door, then read its
 * animation, its isOpened flag and what the fake recorded.
 */
using Afterbell.Content.Doors;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Dynamic;

public class EnemyDoorTests
{
    [Fact]
    public void Her_use_swings_the_door_at_double_speed_and_the_slam_hits_the_player_before_the_open_event()
    {
        var s = new DoorScene().WithEnemy(playerDistance: 10f).Build();
        s.Door.YandereUseObject(false);
        Assert.True(s.Door.isYandereSlam);
        Assert.Equal(2f, s.Door.m_Animation![DoorClipNames.DoorOpen].Speed);
        Assert.Equal(1, s.Played(SoundLibrary.DoorCreakOpen));

        // At double speed the clip needs half its time, so this wait ends just after the swing.
        s.World.StepSeconds(DoorClips.DoorSeconds / 2f + 0.05f);
        // The leaf turns by -90 degrees, which reads as 270.
        Assert.Equal(270f, s.LocalYaw, 0.5f);
        Assert.Equal(1, s.Enemy!.slams);
        Assert.False(s.Door.isYandereSlam);
        Assert.Equal(1, s.Enemy.doorNoises);
        Assert.Contains((false, false), s.Enemy.alerts);

        // The player's own use afterwards runs at normal speed and never slams.
        s.Door.UseObject(false);
        // The second call comes while the door is closing and must not turn it round: the closing
        // clip still plays 0.6 s later. At double speed it would have ended by then.
        s.Door.UseObject(false);
        s.World.StepSeconds(0.6f);
        Assert.True(s.Door.m_Animation.IsPlaying(DoorClipNames.DoorClose));
        s.World.StepSeconds(0.6f);
        // Opens the door once more, now by the player. The slam count staying at 1 shows that her
        // slam does not carry over.
        s.Door.UseObject(false);
        s.World.StepSeconds(1.1f);
        Assert.Equal(1, s.Enemy.slams);
    }

    [Fact]
    public void Door_noise_draws_her_only_within_thirty_metres()
    {
        // The distances 29 and 31 lie on either side of the limit.
        var near = new DoorScene().WithEnemy(playerDistance: 29f).Build();
        near.Door.UseObject(false);
        Assert.Single(near.Enemy!.alerts);

        var far = new DoorScene().WithEnemy(playerDistance: 31f).Build();
        far.Door.UseObject(false);
        Assert.Empty(far.Enemy!.alerts);
    }

    /// <summary>
    /// An enraged enemy blocks a door at 2.5 m but not at 3.5 m, and a calm one does not. A locker
    /// is blocked without rage, but only when it is open and she is near: refused at 1.5 m, allowed
    /// at 2.5 m, and a closed one may still be opened at 1.5 m.
    /// </summary>
    [Theory]
    [InlineData("door", false, true, 2.5f, true)]
    [InlineData("door", true, false, 2.5f, false)]
    [InlineData("door", true, true, 3.5f, true)]
    [InlineData("locker", false, true, 1.5f, false)]
    [InlineData("locker", false, true, 2.5f, true)]
    [InlineData("locker", false, false, 1.5f, true)]
    public void The_player_is_refused_near_her(string name, bool enraged, bool startOpen, float distance, bool moves)
    {
        var s = new DoorScene().WithEnemy(playerDistance: distance).Build(name: name);
        s.Enemy!.enraged = enraged;
        if (startOpen)
        {
            // The leaf is turned and the flag set by hand, so the door counts as open without a
            // clip having played.
            s.Leaf.LocalRotation = MathUtil.Euler(0, 90f, 0);
            s.Door.isOpened = true;
        }
        s.Door.UseObject(false);
        Assert.Equal(moves, s.Door.m_Animation!.IsPlaying());
        // A use that goes through flips isOpened at once, before the clip ends; a refused use
        // leaves it as it was.
        Assert.Equal(moves ? !startOpen : startOpen, s.Door.isOpened);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_door_node_stands_for_its_door_unless_the_player_is_down(bool attacked, bool fellDown, bool opens)
    {
        var s = new DoorScene().WithPlayer().Build();
        var node = s.World.CreateObject("Door Side 1", s.Leaf).AddComponent<DynamicNode>(n => { n.isSide = true; n.door = s.Door; });
        s.World.Step(1);
        s.Player!.attacked = attacked;
        s.Player.fellDown = fellDown;

        // The message goes by method name to the node's object, not to the door, so this tests the
        // node's forwarding and its check of the player.
        node.GameObject.SendMessage("UseObject");
        Assert.Equal(opens, s.Door.isOpened);
        Assert.Equal(opens, node.IsDoorOpened());
        // A node with isSide set opens the door with the other clip, not the one a direct use
        // plays.
        if (opens) Assert.True(s.Door.m_Animation!.IsPlaying(DoorClipNames.DoorOpenOther));
    }
}
