/*
 * Drives two scenarios in a full school session built with seed 3 and no enemy. One plays through
 * input alone: it stands the player before an object, taps keys and reads the result from the game
 * manager's paper texts and the drag component. The other lets the room settle and checks tags and
 * heights. Both step the world before looking anything up, and the key taps depend on the view
 * having been aimed first.
 */
using System.Numerics;
using Afterbell.Content.Props;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Examine;

/// <summary>The start room of the real school: the note on the monitor desk is read, the loose things are carried.</summary>
[Collection("Statics")]
public class StartRoomTests
{
    /// <summary>
    /// The press and the release get a frame apiece, so a second tap of the same key counts as a
    /// new press rather than a held key.
    /// </summary>
    private static void Tap(SchoolSession s, KeyCode key)
    {
        s.World.Input.SetKey(key, true);
        s.World.Step(1);
        s.World.Input.SetKey(key, false);
        s.World.Step(1);
    }

    /// <summary>Stands a step back from the object, on the floor toward the start point, looking at it.</summary>
    private static void Face(SchoolSession s, GameObject thing, float back)
    {
        // The height is dropped before normalizing, so the player backs off along the floor. The
        // object must not lie straight above or below the start point, or the direction has no
        // length.
        var at = thing.Transform.Position;
        var start = Afterbell.Content.School.SchoolLevel.PlayerStart.Position;
        var away = Vector3.Normalize((start - at) with { Y = 0 });
        s.Place((at + away * back) with { Y = start.Y }, 0f);
        s.LookAt(at + new Vector3(0, 0.02f, 0));
        s.World.Step(2);
    }

    [Fact]
    public void The_note_on_the_monitor_desk_is_read_and_the_chair_carried()
    {
        var s = new SchoolSession(seed: 3, withEnemy: false);
        s.World.Step(30);
        var gm = Orvel_GameManager.instance!;
        var note = s.World.Find(NoteSetup.NoteObject)!;
        Face(s, note, 1.0f);
        Assert.Equal("Paper", note.Tag);

        // The order matters: G takes the note, Z opens its text, the second Z and G leave it, with
        // waits between for the handling to finish. The note must be out of the way before the
        // chair is tried.
        Tap(s, KeyCode.G);
        s.World.StepSeconds(0.4f);
        Tap(s, KeyCode.Z);
        Assert.True(gm.PaperTextUI!.Visible);
        Assert.Equal(ReadableTexts.StartNote, gm.PaperReadText!.Content);
        Tap(s, KeyCode.Z);
        s.World.StepSeconds(0.6f);
        Tap(s, KeyCode.G);
        Assert.False(gm.PaperTextUI.Visible);

        var chair = s.World.Find(GrabProps.ChairName)!;
        Face(s, chair, 1.3f);
        s.World.StepSeconds(0.6f);
        Tap(s, KeyCode.G);
        var drag = s.Player.GetComponentInChildren<DragRigidbody>()!;
        Assert.True(drag.isObjectHeld, "the chair was not grabbed");
        s.World.StepSeconds(1f);
        // Being held is not enough; after a second the chair must also hang over 0.4 m above the
        // player's feet.
        Assert.True(chair.Transform.Position.Y > s.Feet.Y + 0.4f, "the chair was not lifted");
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void The_loose_things_of_the_start_room_are_there_tagged_for_what_they_are()
    {
        var s = new SchoolSession(seed: 3, withEnemy: false);
        s.World.Step(60);
        string[] grab = { GrabProps.ChairName, GrabProps.BooksName, GrabProps.BucketName, GrabProps.BottleName };
        foreach (var name in grab) Assert.Equal("Grab", s.World.Find(name)!.Tag);
        Assert.Equal("OnlyGrab", s.World.Find(GrabProps.BoxName)!.Tag);
        Assert.Equal("Examine", s.World.Find("ClassPhoto")!.Tag);
        Assert.Equal("Examine", s.World.Find("Wristwatch")!.Tag);
        // Settled where they were put: none fell through the floor or off the desk.
        var start = Afterbell.Content.School.SchoolLevel.PlayerStart.Position;
        // The wristwatch is checked for its tag only, not for its height.
        foreach (var name in grab.Append(GrabProps.BoxName).Append("ClassPhoto"))
            Assert.InRange(s.World.Find(name)!.Transform.Position.Y, start.Y - 0.05f, start.Y + 1f);
    }
}
