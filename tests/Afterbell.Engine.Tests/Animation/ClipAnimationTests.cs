/*
 * Checks ClipAnimation, the component that plays named clips directly without a state machine.
 * Door builds a small hierarchy with a hinge two levels down, adds the opening clip plus any extra
 * clips, and steps the world once before handing over the pieces. The tests then start clips by
 * name and compare three results after a chosen time: the transform, the clip state reached
 * through the indexer, and the events recorded by DoorEvents. StepSeconds runs the whole world,
 * while Advance moves just the component, which allows exact or very large frames.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Animation;

public class ClipAnimationTests
{
    private sealed class DoorEvents : Component
    {
        /// <summary>
        /// Clip events find these methods by name, and the list keeps the firing order, which the
        /// reverse playback test relies on.
        /// </summary>
        public readonly List<string> Calls = new();
        public void DoorOpenEvent() => Calls.Add("open");
        public void DoorDone() => Calls.Add("done");
        public void Tick() => Calls.Add("tick");
    }

    /// <summary>
    /// The hinge turns from 0 to 90 degrees over 1 s, so the expected yaw is 90 times the clip
    /// time: 45 at 0.5 s. One event lies in the middle and one exactly on the last moment, which
    /// covers the end of the clip.
    /// </summary>
    private static AnimationClip OpenClip() => new AnimationClip("Open", 1f)
        .Rotation("Frame/Hinge", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)))
        .Event(0.5f, "DoorOpenEvent")
        .Event(1f, "DoorDone");

    /// <summary>
    /// Builds door, Frame and Hinge, matching the path in OpenClip.
    /// </summary>
    private static (World world, ClipAnimation anim, Transform hinge, DoorEvents events) Door(params AnimationClip[] extra)
    {
        var world = new World { RethrowExceptions = true };
        var door = world.CreateObject("door_A1");
        var frame = world.CreateObject("Frame", door.Transform);
        var hinge = world.CreateObject("Hinge", frame.Transform);
        var events = door.AddComponent<DoorEvents>();
        var anim = door.AddComponent<ClipAnimation>(a =>
        {
            // Automatic play is switched off so that each test decides when its clip starts.
            a.PlayAutomatically = false;
            a.AddClip(OpenClip());
            foreach (var c in extra) a.AddClip(c);
        });
        world.Step(1);
        return (world, anim, hinge.Transform, events);
    }

    /// <summary>
    /// Euler angles may come back as 0 to 360, so values above 180 are folded to negative ones:
    /// 359.9 becomes -0.1 and compares well with 0.
    /// </summary>
    private static float Yaw(Transform t)
    {
        float y = t.LocalEulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    [Fact]
    public void Play_drives_a_child_found_by_path_and_a_once_clip_stops_holding_its_last_pose()
    {
        var (world, anim, hinge, events) = Door();
        Assert.True(anim.Play("Open"));
        Assert.True(anim.IsPlaying("Open"));
        world.StepSeconds(0.5f);
        Assert.Equal(45f, Yaw(hinge), 0);
        Assert.Equal(0.5f, anim["Open"].NormalizedTime, 2);

        // 1.1 s in total passes the end of the clip. The state rewinds to time 0, but the hinge
        // keeps the 90 degree pose.
        world.StepSeconds(0.6f);
        Assert.False(anim.IsPlaying());
        Assert.Equal(90f, Yaw(hinge), 1);
        Assert.Equal(0f, anim["Open"].Time);
        Assert.Equal(new[] { "open", "done" }, events.Calls);
    }

    [Fact]
    public void Negative_speed_plays_from_the_end_backwards_with_events_in_reverse()
    {
        var (world, anim, hinge, events) = Door();
        // Playing backwards at speed 2 starts at the end: 0.25 s moves 0.5 s back to yaw 45, and
        // the next 0.3 s reaches the start and stops. The event at 1 s is therefore passed before
        // the one at 0.5 s.
        anim["Open"].Speed = -2f;
        anim.Play("Open");
        anim.Advance(0.25f);
        Assert.Equal(45f, Yaw(hinge), 0);
        world.StepSeconds(0.3f);
        Assert.False(anim.IsPlaying("Open"));
        Assert.Equal(0f, Yaw(hinge), 1);
        Assert.Equal(new[] { "done", "open" }, events.Calls);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 0.02f, 3, true)]
    [InlineData(WrapMode.Loop, 3f, 3, true)]
    [InlineData(WrapMode.Once, 0.02f, 1, false)]
    [InlineData(WrapMode.Once, 3f, 1, false)]
    [InlineData(WrapMode.ClampForever, 0.02f, 1, true)]
    [InlineData(WrapMode.ClampForever, 3f, 1, true)]
    [InlineData(WrapMode.PingPong, 0.02f, 3, true)]
    [InlineData(WrapMode.PingPong, 0.7f, 3, true)]
    public void Events_fire_once_per_pass_for_each_wrap_mode(WrapMode wrap, float frame, int expectedTicks, bool stillPlaying)
    {
        // An event at 0.25 s of a 1 s clip, over 3 s of playback.
        var clip = new AnimationClip("Swing", 1f) { WrapMode = wrap }
            .Position("", (0f, Vector3.Zero), (1f, Vector3.One))
            .Event(0.25f, "Tick");
        var (_, anim, _, events) = Door(clip);
        anim.Play("Swing");
        float t = 0f;
        while (t < 3f - 1e-4f)
        {
            // The last frame is shortened so that the total is 3 s for each frame size; with a 3 s
            // frame the loop runs once.
            float dt = MathF.Min(frame, 3f - t);
            anim.Advance(dt);
            t += dt;
        }
        Assert.Equal(expectedTicks, events.Calls.Count(c => c == "tick"));
        Assert.Equal(stillPlaying, anim.IsPlaying("Swing"));
    }

    [Fact]
    public void Ping_pong_and_clamp_forever_fold_time_onto_the_clip()
    {
        var pp = new AnimationClip("PP", 1f) { WrapMode = WrapMode.PingPong }.Position("", (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)));
        var cf = new AnimationClip("CF", 1f) { WrapMode = WrapMode.ClampForever }.Position("", (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)));
        var (_, anim, _, _) = Door(pp, cf);
        anim.Play("PP");
        // 1.25 s is 0.25 s into the way back, so the clip is sampled at 0.75 s and X is 7.5.
        anim.Advance(1.25f);
        Assert.Equal(7.5f, anim.Transform.LocalPosition.X, 2);
        anim.Play("CF");
        // Time beyond the end is held at the last key, so X stays 10 and the clip goes on playing.
        anim.Advance(5f);
        Assert.Equal(10f, anim.Transform.LocalPosition.X, 2);
        Assert.True(anim.IsPlaying("CF"));
    }

    [Fact]
    public void Cross_fade_blends_two_clips_and_then_stops_the_old_one()
    {
        // Both clips hold a constant height, 0 and 4, so the blended height depends on the weights
        // alone.
        var a = new AnimationClip("A", 1f) { WrapMode = WrapMode.Loop }.Position("", (0f, Vector3.Zero), (1f, Vector3.Zero));
        var b = new AnimationClip("B", 1f) { WrapMode = WrapMode.Loop }.Position("", (0f, new Vector3(0, 4, 0)), (1f, new Vector3(0, 4, 0)));
        var (world, anim, _, _) = Door(a, b);
        anim.Play("A");
        world.Step(1);
        anim.CrossFade("B", 0.5f);
        // Halfway through the 0.5 s fade B has weight 0.5, which puts Y at 2.
        anim.Advance(0.25f);
        Assert.True(anim.IsPlaying("A") && anim.IsPlaying("B"));
        Assert.Equal(0.5f, anim["B"].Weight, 2);
        Assert.Equal(2f, anim.Transform.LocalPosition.Y, 1);

        // 0.55 s in total is past the fade, so A has been stopped and B alone sets the height.
        anim.Advance(0.3f);
        Assert.False(anim.IsPlaying("A"));
        Assert.True(anim.IsPlaying("B"));
        Assert.Equal(4f, anim.Transform.LocalPosition.Y, 2);

        // Cross-fading to the clip already playing does not rewind it.
        float before = anim["B"].Time;
        anim.CrossFade("B", 0.2f);
        // B is still well short of its 1 s loop end, so its time must grow by exactly 0.1 without
        // wrapping.
        anim.Advance(0.1f);
        Assert.Equal(before + 0.1f, anim["B"].Time, 3);
    }

    [Fact]
    public void Play_does_not_rewind_a_playing_clip_and_stop_rewinds_every_clip()
    {
        var (world, anim, hinge, _) = Door();
        anim.Play("Open");
        world.StepSeconds(0.3f);
        anim.Play("Open");
        world.StepSeconds(0.2f);
        // A rewind on the second Play would leave the time at 0.2 instead of 0.3 + 0.2.
        Assert.Equal(0.5f, anim["Open"].Time, 2);

        anim.Stop();
        Assert.False(anim.IsPlaying());
        Assert.Equal(0f, anim["Open"].Time);
        Assert.Equal(45f, Yaw(hinge), 0); // the pose stays where it was
    }

    [Fact]
    public void A_missing_clip_is_reported_once_and_gives_a_harmless_state()
    {
        var (world, anim, _, _) = Door();
        Assert.False(anim.Play("Nope"));
        // The indexer returns a writable state even for an unknown name, so callers need no null
        // check. Play and the indexer together may log the missing clip once.
        anim["Nope"].Speed = 2f;
        Assert.False(anim.IsPlaying("Nope"));
        Assert.Equal(1, world.Log.Count("no clip named 'Nope'"));
    }

    [Fact]
    public void A_path_that_names_nothing_is_reported_and_skipped()
    {
        // The door has no child of this name. Playback must go on and log the path; a thrown
        // exception would fail the test, since the world rethrows.
        var broken = new AnimationClip("Broken", 1f).Position("Nowhere", (0f, Vector3.Zero), (1f, Vector3.One));
        var (world, anim, _, _) = Door(broken);
        anim.Play("Broken");
        world.StepSeconds(0.5f);
        Assert.True(world.Log.Contains("'Nowhere'"));
    }

    private sealed class Panel : Component, IAnimatedFloatReceiver
    {
        /// <summary>
        /// Starts outside the clip's 0 to 1 range, so a value that never arrived is easy to tell
        /// from a real one.
        /// </summary>
        public float Alpha = -1f;
        public void OnAnimatedFloat(string channel, float value) { if (channel == "alpha") Alpha = value; }
    }

    [Fact]
    public void Float_channels_reach_receivers_and_unscaled_clips_run_while_paused()
    {
        var world = new World { RethrowExceptions = true };
        var go = world.CreateObject("FadePanel");
        var panel = go.AddComponent<Panel>();
        // PlayAutomatically is left alone and nothing calls Play, so the test also depends on the
        // clip starting by itself.
        var anim = go.AddComponent<ClipAnimation>(a =>
        {
            a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            a.AddClip(new AnimationClip("FadeIn", 1f).FloatChannel("alpha", (0f, 0f), (1f, 1f)));
        });
        // With game time stopped, the clip can move only through unscaled time: 0.5 s of a 1 s
        // ramp gives an alpha near 0.5.
        world.Clock.TimeScale = 0f;
        world.StepSeconds(0.5f);
        Assert.InRange(panel.Alpha, 0.45f, 0.55f);
        Assert.Equal(panel.Alpha, anim.GetChannel("alpha"));
    }

    [Fact]
    public void Copies_of_a_template_keep_their_own_clip_states()
    {
        var world = new World { RethrowExceptions = true };
        var template = world.CreateTemplate("DoorTemplate");
        // The children are built under the template before it is copied, so each copy has its own
        // Frame/Hinge for the clip path to find.
        world.CreateObject("Hinge", world.CreateObject("Frame", template.Transform).Transform);
        template.AddComponent<ClipAnimation>(a => { a.PlayAutomatically = false; a.AddClip(OpenClip()); });
        var one = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var two = world.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        world.Step(1);
        // Only the first copy is started. The second must keep both its stopped state and its
        // hinge at 0.
        one.GetComponent<ClipAnimation>()!.Play("Open");
        world.StepSeconds(0.5f);
        Assert.False(two.GetComponent<ClipAnimation>()!.IsPlaying());
        Assert.Equal(45f, Yaw(one.Transform.Find("Frame/Hinge")!), 0);
        Assert.Equal(0f, Yaw(two.Transform.Find("Frame/Hinge")!), 1);
    }
}
