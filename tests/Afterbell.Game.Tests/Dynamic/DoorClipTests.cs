/*
 * Drives doors through their animation clips and checks pose, collider, sounds and the isOpened
 * flag. UseObject starts a clip and flips the flag at once, while the leaf only arrives after the
 * world has been stepped for the clip's length. Later tests cover the choice of closing clip, uses
 * during a clip, paired wings and a drag door that lacks its hinge.
 */
using System.Numerics;
using Afterbell.Content.Doors;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Dynamic;

public class DoorClipTests
{
    [Theory]
    [InlineData(false, 270f, DoorClipNames.DoorClose)]
    [InlineData(true, 90f, DoorClipNames.DoorCloseOther)]
    public void A_door_swings_open_through_its_clip_carries_its_collider_and_closes_with_the_matching_clip(bool otherWay, float openYaw, string closeClip)
    {
        var s = new DoorScene().Build();
        var collider = s.Door.GetComponent<BoxCollider>()!;
        // Taken before the first use, as the reference for both the open and the closed-again
        // position.
        var closedCentre = Centre(collider);

        s.Door.UseObject(otherWay);
        Assert.True(s.Door.isOpened);
        Assert.Equal(1, s.Played(SoundLibrary.DoorCreakOpen));
        // The extra tenth of a second makes sure the clip has ended before the pose is read.
        s.World.StepSeconds(DoorClips.DoorSeconds + 0.1f);
        Assert.False(s.Door.m_Animation!.IsPlaying());
        Assert.Equal(openYaw, s.LocalYaw, 0.5f);
        // The leaf (1 m along +x at rest) now stands along the wall's normal, on the side it swung to.
        var openCentre = Centre(collider);
        Assert.Equal(0f, openCentre.X, 0.05f);
        Assert.Equal(otherWay ? -0.5f : 0.5f, openCentre.Z, 0.05f);
        Assert.NotEqual(closedCentre, openCentre);

        // The argument is false in both rows, yet the closing clip differs, so it follows the way
        // the door stands open and not the argument.
        s.Door.UseObject(false);
        Assert.True(s.Door.m_Animation.IsPlaying(closeClip));
        Assert.False(s.Door.isOpened);
        s.World.StepSeconds(DoorClips.DoorSeconds + 0.1f);
        // Compares by angle difference, since a closed leaf may read as just under 360 degrees as
        // well as just over 0.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, s.LocalYaw), 0.5f);
        Assert.Equal(closedCentre.X, Centre(collider).X, 0.02f);
        Assert.Equal(1, s.Played(SoundLibrary.DoorCloseThud));
    }

    /// <summary>
    /// The middle of the collider's bounds, which moves only if the collider follows the leaf.
    /// </summary>
    private static Vector3 Centre(BoxCollider c) { var (min, max) = c.Bounds; return (min + max) / 2f; }

    /// <summary>
    /// For a plain door 270 degrees gives DoorClose while 269 already gives the other clip. The
    /// names "switch" and "locker" override the yaw: 10 still gives DoorClose and 270 still gives
    /// DoorCloseOther.
    /// </summary>
    [Theory]
    [InlineData("door", 270f, DoorClipNames.DoorClose)]
    [InlineData("door", 269f, DoorClipNames.DoorCloseOther)]
    [InlineData("door", 90f, DoorClipNames.DoorCloseOther)]
    [InlineData("switch", 10f, DoorClipNames.DoorClose)]
    [InlineData("locker", 270f, DoorClipNames.DoorCloseOther)]
    public void The_closing_clip_follows_the_open_yaw_and_the_name(string name, float yaw, string expected)
    {
        var s = new DoorScene().Build(name: name);
        // Yaw and flag are set by hand, so no opening clip is running that would make the door
        // ignore the use.
        s.Leaf.LocalRotation = MathUtil.Euler(0, yaw, 0);
        s.Door.isOpened = true;
        s.Door.UseObject(false);
        Assert.True(s.Door.m_Animation!.IsPlaying(expected));
    }

    [Fact]
    public void A_use_while_the_clip_plays_is_ignored()
    {
        var s = new DoorScene().Build();
        s.Door.UseObject(false);
        s.World.StepSeconds(0.3f);
        s.Door.UseObject(false);
        Assert.True(s.Door.isOpened);
        Assert.True(s.Door.m_Animation!.IsPlaying(DoorClipNames.DoorOpen));
    }

    [Fact]
    public void One_wing_of_a_double_door_opens_the_other_the_opposite_way_and_both_close_together()
    {
        var s = new DoorScene().Build();
        DynamicObject other = null!;
        using (s.World.BeginLoad())
        {
            var frame = s.World.CreateObject("A1 Door B", new Vector3(2f, 0, 0));
            // The second frame is turned half round, so its leaf points back towards the first.
            // Local yaws of 270 and 90 then put both wings on the same side of the wall.
            frame.Transform.LocalRotation = MathUtil.Euler(0, 180f, 0);
            other = DoorBuilder.Door(s.World, frame.Transform, LeafSize.ClassDoor);
        }
        DoorBuilder.Pair(s.Door, other);
        s.World.Step(1);

        s.Door.UseObject(false);
        Assert.True(other.m_Animation!.IsPlaying(DoorClipNames.DoorOpenOther));
        s.World.StepSeconds(1.1f);
        Assert.Equal(270f, s.LocalYaw, 0.5f);
        Assert.Equal(90f, other.Transform.LocalEulerAngles.Y, 0.5f);

        // The close is started from the second wing, which shows that the pairing works in both
        // directions.
        other.UseObject(false);
        Assert.False(s.Door.isOpened);
        Assert.False(other.isOpened);
        s.World.StepSeconds(1.1f);
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, s.LocalYaw), 0.5f);
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, other.Transform.LocalEulerAngles.Y), 0.5f);
    }

    [Fact]
    public void A_drag_door_without_a_hinge_says_so_and_stays_inert()
    {
        var s = new DoorScene().Build(d => d.interactType = Type_Interact.Mouse);
        // The missing joint is reported while the scene is built, before anyone uses the door.
        Assert.True(s.World.Log.Contains("A1 Door requires Hinge Joint Component!"));
        s.Door.UseObject(false);
        s.World.Step(5);
        Assert.False(s.Door.isOpened);
    }
}
