/*
 * Follows a door jammed by two planks from locked to usable. Each plank is torn off by a UseObject
 * message, and its effects arrive over several steps, so the test checks the state both before and
 * after each step. The door must stay shut while one plank is left.
 */
using Afterbell.Content.Doors;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Dynamic;

public class JammedDoorTests
{
    [Fact]
    public void A_jammed_door_gives_way_on_the_frame_after_its_last_plank_is_torn_off()
    {
        var s = new DoorScene().WithPlayer();
        IReadOnlyList<DynamicObjectPlank> planks = null!;
        s.Build(d => planks = DoorBuilder.Jam(s.World, d, 2, new AudioClip("wood_crack", 0.3f)));
        Assert.True(s.Door.isLocked);
        var first = planks[0].GameObject;

        first.SendMessage("UseObject");
        // Tag and layer change at once, so the plank can't be picked again, while its component
        // goes only with the next step.
        Assert.Equal("Untagged", first.Tag);
        Assert.Equal(Layers.Default, first.Layer);
        s.World.Step(1);
        Assert.Null(first.GetComponent<DynamicObjectPlank>());
        Assert.False(first.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Single(s.Door.Planks);
        s.Door.UseObject(false);
        s.World.Step(2);
        Assert.True(s.Door.isLocked);
        Assert.False(s.Door.isOpened);

        planks[1].GameObject.SendMessage("UseObject");
        // In the same frame the door is still locked. One step later isLocked is false, and after
        // a second step useType is checked as normal.
        Assert.True(s.Door.isLocked);
        s.World.Step(1);
        Assert.False(s.Door.isLocked);
        s.World.Step(1);
        Assert.Equal(Type_Use.Normal, s.Door.useType);
        Assert.Equal(2, s.Audio.PlaysOf("wood_crack").Count());

        s.Door.UseObject(false);
        Assert.True(s.Door.isOpened);
        // The torn plank falls and no longer collides with the player.
        Assert.True(s.World.Physics.GetIgnoreCollision(first.GetComponent<Collider>()!, s.Player!.controller!));
    }
}
