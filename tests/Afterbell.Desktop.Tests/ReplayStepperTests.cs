/*
 * Drives FrameStepper against a game world, first from a recording and then with live frame
 * lengths. ClickQuit makes the recording in memory: it finds the Quit button in one world, writes
 * an InputFrame per length and reads the bytes back. The replay test plays that into a second,
 * fresh title screen and routes each frame through DesktopInput, as a click needs.
 */
using System.Numerics;
using Afterbell.Content;
using Afterbell.Content.Menus;
using Afterbell.Desktop.Input;
using Afterbell.Engine;

namespace Afterbell.Desktop.Tests;

/// <summary>The window's frame stepping, run without a window.</summary>
[Collection("Statics")]
public class ReplayStepperTests
{
    private static World TitleScreen()
    {
        var world = new World(1) { RethrowExceptions = true };
        GameContent.Install(world);
        world.Scenes.Load(GameContent.MainMenu);
        return world;
    }

    /// <summary>A recording of a 1600x900 window in which the mouse clicks the title's Quit button.</summary>
    private static Recording ClickQuit(World world, float[] lengths, int pressAt, int releaseAt)
    {
        world.Step(1);
        var quit = world.FindObjectOfType<TitleScreen>()!.Buttons.Single(b => b.Label == "Quit");
        var (x, y, w, h) = quit.ComputeRect();
        var space = new Afterbell.Desktop.Ui.UiSpace(1600, 900);
        // Aims at the button's centre, turned from UI units into pixels. The space must have the
        // same 1600x900 size as the frames written below, or the click would land elsewhere.
        var at = space.ToScreen(new Vector2(x + w / 2, y + h / 2));

        var stream = new MemoryStream();
        // The writer is disposed before the bytes are taken, so whatever it still holds is written
        // out. MemoryStream.ToArray works even on a closed stream.
        using (var writer = new RecordingWriter(stream, new RecordingHeader { StartScene = GameContent.MainMenu }))
        {
            for (int i = 0; i < lengths.Length; i++)
            {
                var f = new InputFrame { Dt = lengths[i], ScreenWidth = 1600, ScreenHeight = 900, MousePosition = at };
                // The contact is down from pressAt up to, but not including, releaseAt; the mouse
                // position is given in every frame.
                if (i >= pressAt && i < releaseAt) f.Contacts.Add(new PointerContact(PointerRouter.MouseId, at));
                writer.WriteFrame(f);
            }
        }
        return RecordingReader.Read(new MemoryStream(stream.ToArray()), out _)!;
    }

    [Fact]
    public void A_replay_steps_each_frame_by_its_recorded_length_and_clicks_where_the_mouse_did_then_goes_on_live()
    {
        float[] lengths = { 0.013f, 0.051f, 0.0167f, 0.034f, 0.02f };
        var recording = ClickQuit(TitleScreen(), lengths, pressAt: 2, releaseAt: 4);

        var world = TitleScreen();
        var stepper = new FrameStepper(new InputReplay(recording));
        var input = new DesktopInput();
        var stepped = new List<float>();
        int routed = 0;
        while (stepper.Replaying)
        {
            // The real frame takes half a second; the recorded length is what counts.
            stepper.Step(world, 0.5f, frame => { routed++; input.Route(world, frame); });
            stepped.Add(world.Clock.UnscaledDeltaTime);
            // The contact is held in frames 2 and 3, counted from 0, and gone in frame 4. Quit
            // must therefore come with the fifth step, on the release and not on the press.
            Assert.Equal(stepped.Count >= 5, world.QuitRequested);
        }
        Assert.Equal(lengths, stepped);
        Assert.Equal(lengths.Length, routed);
        // The recorded lengths add up to about 0.135 s, while the real ones passed in would give
        // 2.5 s.
        Assert.Equal(lengths.Sum(l => (double)l), stepper.SteppedSeconds, 6);
        Assert.True(stepper.ReplayEnded);

        // With the recording used up, the length passed in counts again.
        stepper.Step(world, 0.03f);
        Assert.Equal(0.03f, world.Clock.UnscaledDeltaTime);
        Assert.Equal(lengths.Length + 1, stepper.Frames);
    }

    [Fact]
    public void Live_the_first_frame_is_a_sixtieth_whatever_start_up_took_and_later_ones_their_real_length()
    {
        var world = new World();
        var stepper = new FrameStepper();
        stepper.Step(world, 2.5f);
        Assert.Equal(FrameStepper.FirstFrameSeconds, world.Clock.UnscaledDeltaTime);
        stepper.Step(world, 0.021f);
        Assert.Equal(0.021f, world.Clock.UnscaledDeltaTime);
        // A frame of no length is raised to a ten-thousandth of a second, so the clock still
        // moves.
        stepper.Step(world, 0f);
        Assert.Equal(1e-4f, world.Clock.UnscaledDeltaTime);
    }
}
