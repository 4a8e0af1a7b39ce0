/*
 * Plays through the pickup key in a small handling scene: a thing is put in front of the eyes, the
 * key is tapped, and the examine and drag managers, the interface and the thing itself are
 * compared with what should hold it. Most tests go on to a second press, which has to undo the
 * first: layer, physics, position and view control all return. Waits between presses matter,
 * because the key is ignored for half a second after a grab. The other tests cover reading, names,
 * taking, holding distance and being caught.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Items;

namespace Afterbell.Game.Tests.Examine;

/// <summary>The pickup key on the things lying about: what comes up to the eyes, what is carried, and what stays put.</summary>
[Collection("Statics")]
public class ExamineAndDragTests
{
    /// <summary>
    /// Tells which manager should hold the thing after the first press; Nobody means that the press
    /// must leave it and the interface as they were.
    /// </summary>
    public enum Holder { Examine, Drag, Nobody }

    /// <summary>
    /// The tag chooses between examining and dragging. The last two rows each lack one requirement,
    /// a rigid body or a known tag, and so must end with nobody holding the thing.
    /// </summary>
    [Theory]
    // kind, tag, rigid body, examine component, who holds it after the pickup key
    [InlineData("item", "Examine", true, true, Holder.Examine)]
    [InlineData("paper", "Paper", true, true, Holder.Examine)]
    [InlineData("grab", "Grab", true, false, Holder.Drag)]
    [InlineData("only-grab", "OnlyGrab", true, false, Holder.Drag)]
    [InlineData("no rigid body", "Examine", false, true, Holder.Nobody)]
    [InlineData("untagged", "Untagged", true, true, Holder.Nobody)]
    public void The_pickup_key_on_each_kind_of_thing(string kind, string tag, bool body, bool examineItem, Holder holder)
    {
        var s = new HandlingScene();
        var thing = s.Thing(kind, tag, 1.2f, body, examineItem);
        var lay = thing.Transform.Position;

        s.Tap(KeyCode.G);
        // Longer than the half second in which the key is ignored, so the second press further
        // down counts.
        s.World.StepSeconds(0.6f);

        Assert.Equal(holder == Holder.Examine, s.Examine.isObjectHeld);
        Assert.Equal(holder == Holder.Drag, s.Drag.isObjectHeld);
        Assert.Equal(holder == Holder.Drag, s.Scene.Manager.isGrabbed);
        Assert.Equal(holder != Holder.Nobody, s.Scene.Manager.isOverlapping);
        // Only an examined thing changes layer; a dragged one stays on the interact layer.
        Assert.Equal(holder == Holder.Examine ? Layers.Examine : Layers.Interact, thing.Layer);
        switch (holder)
        {
            case Holder.Examine:
                // Brought in to its examine distance in front of the eyes.
                Assert.Equal(0.5f, Vector3.Distance(s.View.Position, thing.Transform.Position), 1);
                Assert.True(s.Scene.Manager.DownExamineUI!.Visible);
                break;
            case Holder.Drag:
                // Grabbed from nearer than the closest hold, it is pushed out to that.
                Assert.Equal(s.Drag.minDistanceZoom, Vector3.Distance(s.View.Position, thing.Transform.Position), 1);
                Assert.True(s.Scene.Manager.DownGrabUI!.Visible);
                // Gravity is off while it is carried, or it would sag away from the hold point.
                Assert.False(thing.GetComponent<Rigidbody>()!.UseGravity);
                break;
            case Holder.Nobody:
                Assert.Equal(lay, thing.Transform.Position);
                Assert.False(s.Examine.isExaminig);
                Assert.False(s.Examine.tryExamine);
                Assert.True(s.Scene.Manager.Crosshair!.Visible);
                break;
        }
        // The missing rigid body is the one refusal that is reported, with the thing's name in
        // front; an untagged thing is passed over in silence.
        bool complained = s.World.Log.Entries.Any(e => e.Message == kind + ExamineManager.NeedsRigidbody);
        Assert.Equal(kind == "no rigid body", complained);

        // The second press lets go.
        s.Tap(KeyCode.G);
        s.World.Step(2);
        Assert.False(s.Examine.isObjectHeld);
        Assert.False(s.Drag.isObjectHeld);
        Assert.False(s.Scene.Manager.isOverlapping);
        Assert.Equal(Layers.Interact, thing.Layer);
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void A_released_object_goes_back_exactly_where_and_how_it_lay_after_being_turned()
    {
        var s = new HandlingScene();
        var thing = s.Thing("Watch", "Examine", 1.4f, examineItem: true);
        thing.Transform.Rotation = MathUtil.Euler(0, 30f, 0);
        // Taken after the 30 degree turn, so putting it back must restore that rotation and not a
        // default one.
        var (lay, turn) = (thing.Transform.Position, thing.Transform.Rotation);

        s.Tap(KeyCode.G);
        s.World.StepSeconds(0.3f);
        s.TurnWithMouse(1f, 0.5f, 20);
        Assert.True(MathUtil.QuaternionAngle(turn, thing.Transform.Rotation) > 30f, "the mouse did not turn it");
        // Turning it does not turn the view.
        Assert.False(s.Scene.Player.mouseLook!.Enabled);
        // Brings the time since the pickup past the half second, so that the next press is heard.
        s.World.StepSeconds(0.4f);

        s.Tap(KeyCode.G);
        // Compared exactly and without further steps: letting go puts it back at once instead of
        // gliding it there.
        Assert.Equal(lay, thing.Transform.Position);
        Assert.True(MathUtil.QuaternionAngle(turn, thing.Transform.Rotation) < 0.01f);
        // Solid and moved by physics again; left as a trigger or kinematic, it would hang in place
        // and let things pass through.
        Assert.False(thing.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(thing.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(s.Scene.Player.mouseLook.Enabled);
    }

    [Fact]
    public void A_paper_is_read_with_the_read_key_and_stays_pinned_when_put_back()
    {
        var s = new HandlingScene();
        var note = s.Thing("Note", "Paper", 1.2f, examineItem: true);
        s.Tap(KeyCode.G);
        s.World.StepSeconds(0.2f);
        var paper = s.Scene.Manager.PaperTextUI!;
        Assert.False(paper.Visible);
        // The third child of the button is its label, which changes with what the second examine
        // key can do.
        Assert.Equal("Read", ((Text)s.Scene.Manager.ExamineButton2!.Children[2]).Content);

        s.Tap(KeyCode.Z);
        Assert.True(paper.Visible);
        Assert.Equal("Meet me in the music room.", s.Scene.Manager.PaperReadText!.Content);
        Assert.Equal(24, s.Scene.Manager.PaperReadText.FontSize);
        s.Tap(KeyCode.Z);
        Assert.False(paper.Visible);

        // Opened again on purpose, so that putting the paper back has to close the text too.
        s.Tap(KeyCode.Z);
        s.World.StepSeconds(0.6f);
        s.Tap(KeyCode.G);
        Assert.False(paper.Visible);
        // Unlike other examined things, which become movable again, a paper stays kinematic and
        // without gravity, so it does not drop off its wall.
        Assert.True(note.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(note.GetComponent<Rigidbody>()!.UseGravity);
    }

    [Fact]
    public void The_name_shows_after_a_second_of_looking_and_then_at_once_on_every_thing_of_that_name()
    {
        var s = new HandlingScene();
        var first = s.Thing("Key Ring", "Examine", 1.2f, examineItem: true);
        // Placed 0.8 m below the eyes and moved 1.5 m aside, so it shares the name but stays out
        // of the line of sight.
        var second = s.Thing("Key Ring", "Examine", 1.2f, examineItem: true, eyeOffset: -0.8f);
        second.Transform.Position += new Vector3(1.5f, 0, 0);

        s.Tap(KeyCode.G);
        // Two looks around the one-second mark: nothing after 0.8 s, the name after 1.2 s.
        s.World.StepSeconds(0.8f);
        Assert.False(s.HintShows("Key Ring"));
        s.World.StepSeconds(0.4f);
        Assert.True(s.HintShows("Key Ring"));
        // Naming one marks the other as examined as well, although it has not been touched.
        Assert.True(second.GetComponent<ExamineItem>()!.isExamined);
        s.Tap(KeyCode.G);
        s.World.StepSeconds(1f);
        // Passes once the text is hidden or has begun to fade, as a fading hint may still count as
        // visible.
        Assert.False(s.Scene.Manager.HintText!.Visible && s.Scene.Manager.HintFade.Alpha > 0.99f);

        // The second one, from where it lies: named as soon as it comes up.
        first.SetActive(false);
        second.Transform.Position = s.View.Position + new Vector3(0, 0, 1.2f);
        s.World.Step(2);
        s.Tap(KeyCode.G);
        // Far short of a second, so the name can only come from the mark set by the first thing.
        s.World.StepSeconds(0.1f);
        Assert.True(s.Scene.Manager.HintText!.Visible);
        Assert.StartsWith("Key Ring", s.Scene.Manager.HintText.Content);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_usable_thing_is_taken_from_the_examine_view_or_put_back_when_there_is_no_room(bool room)
    {
        var s = new HandlingScene();
        var bandage = s.Thing("Bandage", "Examine", 1.2f, examineItem: true);
        bandage.GetComponent<ExamineItem>()!.isUsable = true;
        bandage.AddComponent<InventoryItem>(i => { i.InventoryID = Afterbell.Content.Data.Items.ItemIds.Bandage; i.Amount = 1; });
        var lay = bandage.Transform.Position;
        // Fills the inventory with one of each id, counting up from 0 until no space is left. The
        // bandage's own id must not be among them, since the check below expects none.
        if (!room)
            for (int id = 0; s.Scene.Inventory.CheckInventorySpace(); id++) s.Scene.Inventory.AddItem(id, 1);
        s.World.Step(1);

        s.Tap(KeyCode.G);
        s.World.StepSeconds(0.3f);
        Assert.Equal("Take", ((Text)s.Scene.Manager.ExamineButton2!.Children[2]).Content);
        s.Tap(KeyCode.F);
        // The collider and the inventory are read after the take or the refusal has had two frames
        // to finish.
        s.World.Step(2);

        Assert.False(s.Examine.isObjectHeld);
        Assert.False(s.Scene.Manager.isOverlapping);
        Assert.False(s.Scene.Manager.DownExamineUI!.Visible);
        Assert.Equal(room, s.Scene.Inventory.CheckItemIDInventory(Afterbell.Content.Data.Items.ItemIds.Bandage));
        // Taken, it is gone from the world; refused, it is back where it lay, solid again.
        Assert.Equal(!room, bandage.GetComponent<BoxCollider>()!.Enabled);
        if (!room)
        {
            Assert.Equal(lay.Z, bandage.Transform.Position.Z, 3);
            Assert.Equal(lay.Y, bandage.Transform.Position.Y, 1);
            Assert.Equal(Layers.Interact, bandage.Layer);
            Assert.False(bandage.GetComponent<BoxCollider>()!.IsTrigger);
        }
    }

    /// <summary>
    /// Grabbed at 1.8 m it stays there; at 2.8 m it is too far and comes in to 1.75 m, or to the
    /// thing's own preferred distance if it has one, here 1.6 m.
    /// </summary>
    [Theory]
    // grabbed from, preferred drag distance (0 none), held at
    [InlineData(1.8f, 0f, 1.8f)]
    [InlineData(2.8f, 0f, 1.75f)]
    [InlineData(2.8f, 1.6f, 1.6f)]
    public void A_grabbed_object_is_held_at_its_distance_or_brought_in_when_grabbed_from_afar(float from, float preferred, float heldAt)
    {
        var s = new HandlingScene();
        var box = s.Thing("Crate", "Grab", from);
        if (preferred > 0f) box.AddComponent<DragDistance>().dragDistance = preferred;
        s.Tap(KeyCode.G);
        // The target distance is settled by the press itself; the object needs the following time
        // to travel there, and its real distance is checked after that.
        Assert.Equal(heldAt, s.Drag.distance, 3);
        s.World.StepSeconds(1.5f);
        Assert.Equal(heldAt, Vector3.Distance(s.View.Position, box.Transform.Position), 1);
    }

    [Fact]
    public void An_object_stuck_far_off_is_let_go_and_the_pickup_key_is_dead_for_half_a_second_after_a_grab()
    {
        var s = new HandlingScene();
        var box = s.Thing("Crate", "OnlyGrab", 1.5f);
        s.Tap(KeyCode.G);
        Assert.True(s.Drag.isObjectHeld);
        s.World.StepSeconds(0.2f);
        // Only 0.2 s after the grab, so this press is ignored and the crate stays in hand.
        s.Tap(KeyCode.G);
        Assert.True(s.Drag.isObjectHeld);

        // Wedged 5 m away, beyond the 4 m it may fall behind.
        box.GetComponent<Rigidbody>()!.IsKinematic = true;
        box.Transform.Position = s.View.Position + new Vector3(0, 0, 5f);
        // A kinematic body cannot be pulled along, so the gap stays at 5 m until the drag gives
        // up.
        s.World.StepSeconds(1.2f);
        Assert.False(s.Drag.isObjectHeld);
        Assert.True(box.GetComponent<Rigidbody>()!.UseGravity);
        Assert.False(s.Scene.Manager.isGrabbed);
    }

    [Theory]
    [InlineData("Examine")]
    [InlineData("Grab")]
    public void Caught_by_her_the_player_lets_go_of_what_is_held(string tag)
    {
        var s = new HandlingScene();
        var thing = s.Thing("Thing", tag, 1.4f, examineItem: tag == "Examine");
        s.Tap(KeyCode.G);
        s.World.StepSeconds(0.3f);
        // Makes sure that something is held, as the checks after the attack would otherwise pass
        // without testing anything.
        Assert.True(s.Examine.isObjectHeld || s.Drag.isObjectHeld);

        s.Scene.Player.attacked = true;
        s.World.Step(2);
        Assert.False(s.Examine.isObjectHeld);
        Assert.False(s.Drag.isObjectHeld);
        Assert.False(s.Scene.Manager.isOverlapping);
        Assert.Equal(Layers.Interact, thing.Layer);
        // While she holds the player, the key does nothing.
        s.World.StepSeconds(0.6f);
        s.Tap(KeyCode.G);
        Assert.False(s.Examine.isObjectHeld || s.Drag.isObjectHeld);
    }

    [Fact]
    public void Nothing_can_be_examined_while_something_is_carried()
    {
        var s = new HandlingScene();
        // Lies 0.5 m below the eyes and 1 m ahead, an angle of atan(0.5 / 1), about 26.6 degrees;
        // the pitch of -26.5 below looks down at it.
        s.Thing("Crate", "Grab", 1.0f, eyeOffset: -0.5f);
        var watch = s.Thing("Watch", "Examine", 1.6f, examineItem: true);
        // The view drops onto the crate and grabs it, then comes back up onto the watch.
        s.Scene.Player.mouseLook!.SetRotation(0f, -26.5f);
        s.World.Step(1);
        s.Tap(KeyCode.G);
        Assert.True(s.Drag.isObjectHeld);
        s.Scene.Player.mouseLook.SetRotation(0f, 0f);
        // Past the half-second pause, so this press is really handled. It may let go of the crate,
        // but must not pick up the watch in the same stroke.
        s.World.StepSeconds(0.6f);
        s.Tap(KeyCode.G);
        Assert.False(s.Examine.isObjectHeld);
        Assert.Equal(Layers.Interact, watch.Layer);
    }
}
