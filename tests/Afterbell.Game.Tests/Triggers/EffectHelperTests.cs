/*
 * Tries small effect components one at a time in an otherwise empty World: a tiled flip-book, a
 * timed self-removal, a clip that ends in removal or a message, named clip events, the time scale
 * reset and the orbit camera. Each test adds the component to a new object, steps the clock or
 * calls the component, and reads the visible outcome. Receiver stands at the far end of messages
 * and counts what arrives.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using AnimationEvent = Afterbell.Game.Interactive.AnimationEvent;

namespace Afterbell.Game.Tests.Triggers;

/// <summary>The small clip and effect helpers levels wire up: flip-books, self-removing effects, clip-driven messages.</summary>
public class EffectHelperTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no world is shared. With RethrowExceptions on,
    /// an exception inside a component is meant to fail the test and not just be recorded.
    /// </summary>
    private readonly World _world = new(seed: 3) { RethrowExceptions = true };

    /// <summary>Counts the messages that reach it.</summary>
    private sealed class Receiver : Component
    {
        /// <summary>
        /// Both counters are raised by methods that are called by name, as "Ring" is below, so
        /// renaming a method would leave its counter at zero.
        /// </summary>
        public int destroyEvents, rings;
        public void DestroyEvent() => destroyEvents++;
        public void Ring() => rings++;
    }

    /// <summary>
    /// X and Y hold the size of the tile and Z and W its offset on the sheet.
    /// </summary>
    private Vector4 TileOf(MeshRenderer r) => r.Material.GetColor(AnimatedTiledTexture.TextureName + "_ST");

    [Fact]
    public void A_two_by_two_sheet_at_ten_frames_a_second_cycles_its_four_frames_every_04_s()
    {
        var sheet = _world.CreateObject("Flame");
        var renderer = sheet.AddComponent<MeshRenderer>();
        var start = _world.Clock.Time;
        // Nothing is configured, so the two by two sheet and the ten frames a second are the
        // component's defaults.
        sheet.AddComponent<AnimatedTiledTexture>();
        var changes = new List<(float At, Vector4 Tile)>();
        while (_world.Clock.Time - start < 0.85f)
        {
            var tile = TileOf(renderer);
            // Adds an entry only when the tile differs from the last one, so the list holds the
            // time at which each frame first showed.
            if (changes.Count == 0 || changes[^1].Tile != tile) changes.Add((_world.Clock.Time - start, tile));
            _world.Step(1);
        }
        // The offset moves along X first and then along Y.
        var expected = new[] { new Vector4(0.5f, 0.5f, 0f, 0f), new(0.5f, 0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f, 0.5f), new(0.5f, 0.5f, 0.5f, 0.5f) };
        // Frames begin at 0, 0.1 and so on up to 0.8 s, which makes nine within 0.85 s.
        Assert.True(changes.Count >= 9, $"only {changes.Count} frames shown in 0.85 s");
        for (int i = 0; i < 9; i++)
        {
            // Entry 5, for example, must show tile 1 again and appear at 0.5 s, at most about one
            // step late.
            Assert.Equal(expected[i % 4], changes[i].Tile);
            // Back on the first frame at 0.4 s and 0.8 s.
            Assert.InRange(changes[i].At, 0.1f * i - 0.001f, 0.1f * i + _world.Clock.FixedDeltaTime + 0.001f);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_spent_effect_removes_itself_after_its_time(float after)
    {
        var puff = _world.CreateObject("Puff");
        puff.AddComponent<DestroyParticle>(d => d.destroyAfter = after);
        // Looks 0.1 s either side of the deadline: for 2.5 s the object must exist at 2.4 s and be
        // gone at 2.6 s.
        _world.StepSeconds(after - 0.1f);
        Assert.False(puff.IsDestroyed);
        _world.StepSeconds(0.2f);
        Assert.True(puff.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_played_out_clip_removes_its_object_or_tells_another_to_go(bool sendMessage)
    {
        var target = _world.CreateObject("Water").AddComponent<Receiver>();
        var prop = _world.CreateObject("Prop");
        // Automatic play is off, so the clip runs only when PlayAnimation asks for it.
        prop.AddComponent<ClipAnimation>(c => c.PlayAutomatically = false).AddClip(new AnimationClip("Drain", 0.5f));
        var play = prop.AddComponent<AnimationPlayEvent>(p =>
        {
            p.animationName = "Drain";
            p.wrapMode = wrapModes.Once;
            p.destroyAfterPlay = true;
            p.sendMessageDestroy = sendMessage;
            p.sendMessageObject = target.GameObject;
        });
        _world.Step(1);
        play.PlayAnimation();
        // The second call in the same step must not lead to a second message; the count at the end
        // is still one.
        play.PlayAnimation();
        // At 0.3 s the clip of 0.5 s is still running, so nothing may have happened yet; by 0.8 s
        // it is over.
        _world.StepSeconds(0.3f);
        Assert.False(prop.IsDestroyed);
        Assert.Equal(0, target.destroyEvents);
        _world.StepSeconds(0.5f);
        // The two outcomes exclude each other: with sendMessage the prop stays and the target
        // hears once, without it the prop goes and the target hears nothing.
        Assert.Equal(!sendMessage, prop.IsDestroyed);
        Assert.Equal(sendMessage ? 1 : 0, target.destroyEvents);
    }

    [Fact]
    public void A_clip_event_reaches_only_the_entries_of_its_name()
    {
        var bell = _world.CreateObject("Bell").AddComponent<Receiver>();
        var other = _world.CreateObject("Other").AddComponent<Receiver>();
        var events = _world.CreateObject("Clock").AddComponent<AnimationEvent>();
        events.AnimationEvents.Add(new AnimationEvent.AnimEvents { EventCallName = "Strike", EventObject = bell.GameObject, EventToSend = "Ring" });
        events.AnimationEvents.Add(new AnimationEvent.AnimEvents { EventCallName = "Chime", EventObject = other.GameObject, EventToSend = "Ring" });
        // A receiver without the operation is fine.
        events.AnimationEvents.Add(new AnimationEvent.AnimEvents { EventCallName = "Strike", EventObject = _world.CreateObject("Wall"), EventToSend = "Ring" });
        _world.Step(1);
        // Matches two entries, the bell and the wall. The wall has no Ring, and that must neither
        // throw nor keep the bell from ringing.
        events.SendEvent("Strike");
        Assert.Equal(1, bell.rings);
        Assert.Equal(0, other.rings);
    }

    [Fact]
    public void A_level_starts_at_normal_speed()
    {
        _world.Clock.TimeScale = 0f;
        // No step follows, so the component must act by the time the load scope closes, even
        // though the clock stands at scale 0.
        using (_world.BeginLoad()) _world.CreateObject("DefaultTimeScale").AddComponent<DefaultTimeScale>();
        Assert.Equal(1f, _world.Clock.TimeScale);
    }

    [Theory]
    [InlineData(0.5f, 7.5f)]
    [InlineData(-0.5f, 2.5f)]
    // Dollying onto the focus itself is refused: the camera keeps its distance.
    [InlineData(-1f, 5f)]
    public void The_orbit_camera_dollies_along_its_line_to_the_focus_but_never_onto_it(float wheel, float distance)
    {
        var cam = _world.CreateObject("Camera", new Vector3(0f, 1f, -5f)).AddComponent<CameraController.CameraController>(c => c.showInstWindow = false);
        _world.Step(1);
        // The test never creates the focus; it must exist under this name after the camera's first
        // step.
        var focus = _world.Find(CameraController.CameraController.FocusName);
        Assert.NotNull(focus);
        // Puts the camera exactly 5 m behind the focus, so the distance after a dolly is 5 × (1 +
        // wheel): 7.5 for 0.5 and 2.5 for -0.5. At -1 it would be 0, the refused case.
        cam.Transform.Position = focus!.Transform.Position - focus.Transform.Forward * 5f;
        cam.Dolly(wheel);
        Assert.Equal(distance, Vector3.Distance(cam.Transform.Position, focus.Transform.Position), 3);
    }
}
