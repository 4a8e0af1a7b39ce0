/*
 * Walks the real player in and out of a trigger box and checks how often the component on that box
 * reacts. A test passes TriggerScene a setup action, which adds the component while the world is
 * still loading. It then moves the player with StandAt or WalkInAndOut, where each position gets
 * five physics steps so that entering and leaving are noticed. The result is read from a counter
 * in the event, the recorded sound plays, the log or the state of the volume.
 */
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Triggers;

/// <summary>Trigger volumes fire when the player walks in, as often as each is meant to.</summary>
public class TriggerVolumeTests
{
    /// <summary>
    /// 2205 samples at 22050 a second last 0.1 s; Played finds the clip in the recording by its
    /// name.
    /// </summary>
    private static readonly AudioClip Sting = new("sting", new float[2205], 22050);

    [Theory]
    [InlineData(modes.Once, 3, 1)]
    [InlineData(modes.MoreTimes, 3, 3)]
    [InlineData(modes.MoreTimes, 1, 1)]
    public void An_event_volume_fires_once_or_on_every_entry_after_leaving(modes mode, int entries, int fired)
    {
        // The event lambda captures this local, so the count can be read after the scene has been
        // stepped.
        int count = 0;
        var scene = new TriggerScene(v => v.AddComponent<TriggerEvent>(t => { t.Mode = mode; t.triggerEvent = () => count++; }));
        scene.WalkInAndOut(entries);
        Assert.Equal(fired, count);
    }

    [Fact]
    public void Staying_inside_a_more_times_volume_does_not_fire_it_again()
    {
        int count = 0;
        var scene = new TriggerScene(v => v.AddComponent<TriggerEvent>(t => { t.Mode = modes.MoreTimes; t.triggerEvent = () => count++; }));
        scene.StandAt(TriggerScene.Inside);
        // The body and the head both carry the player's tag; moving about inside keeps them both in.
        scene.StandAt(TriggerScene.Inside + new System.Numerics.Vector3(0.3f, 0f, 0.3f));
        // A full second of steps with the player inside would push the count past 1 if the volume
        // fired per tick rather than per entry.
        scene.World.StepSeconds(1f);
        Assert.Equal(1, count);
    }

    /// <summary>
    /// The setups differ in where the animation lives: TriggerAnimSound has it on the volume
    /// itself, TriggerAnimation is pointed at one on another object.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> SoundVolumes => new()
    {
        { "TriggerSound", v => v.AddComponent<TriggerSound>(t => t.m_Sound = Sting) },
        { "TriggerAnimSound", v => { v.AddComponent<ClipAnimation>().AddClip(new AnimationClip("Swing", 0.5f)); v.AddComponent<TriggerAnimSound>(t => t.m_Sound = Sting); } },
        { "TriggerAnimation", v => { var target = v.World.CreateObject("Swinging"); target.AddComponent<ClipAnimation>().AddClip(new AnimationClip("Swing", 0.5f));
            v.AddComponent<TriggerAnimation>(t => { t.AnimationObject = target.GetComponent<ClipAnimation>(); t.AnimationSound = Sting; }); } },
    };

    [Theory]
    [MemberData(nameof(SoundVolumes))]
    public void A_sound_volume_plays_its_sound_the_first_time_only(string kind, Action<GameObject> setup)
    {
        var scene = new TriggerScene(setup);
        scene.WalkInAndOut(3);
        // Assert.True is used for its message, which tells which kind of volume failed and with
        // what count.
        Assert.True(scene.Played("sting") == 1, $"{kind} played its sound {scene.Played("sting")} times");
    }

    [Fact]
    public void The_name_volumes_ignore_other_things_tagged_as_the_player()
    {
        var scene = new TriggerScene(v => v.AddComponent<TriggerSound>(t => t.m_Sound = Sting));
        // A tagged body that is not the player's root: a thrown prop, a ragdoll part.
        var stranger = scene.World.CreateObject("Stranger", new System.Numerics.Vector3(0f, 1f, -4f));
        stranger.Tag = "Player";
        stranger.AddComponent<Rigidbody>(b => b.UseGravity = false);
        stranger.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        // At z -4 with a radius of 0.3 the stranger is still well outside the box, which spans z
        // -1 to 1, so the move below is a real entry.
        scene.World.Step(2);
        stranger.Transform.Position = new System.Numerics.Vector3(0f, 1f, 0f);
        scene.World.Step(5);
        Assert.Equal(0, scene.Played("sting"));

        // The player must still set off the same volume, which shows that the stranger did not use
        // it up.
        scene.StandAt(TriggerScene.Inside);
        Assert.Equal(1, scene.Played("sting"));
        // Once it has fired, the volume's collider is off, so no later entry can reach it.
        Assert.False(scene.Volume.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void An_anim_sound_volume_without_a_sound_plays_its_clip_and_names_itself_in_the_log()
    {
        // The sound is left unset on purpose: the volume has to log that and still play its
        // animation.
        var scene = new TriggerScene(v => { v.AddComponent<ClipAnimation>().AddClip(new AnimationClip("Swing", 0.5f)); v.AddComponent<TriggerAnimSound>(); });
        var lines = new List<string>();
        scene.World.Log.AddSink(e => lines.Add(e.Message));
        scene.StandAt(TriggerScene.Inside);
        Assert.Contains("TriggerAnimSound: Sound not specified for - Volume", lines);
        Assert.True(scene.Volume.GetComponent<ClipAnimation>()!.IsPlaying("Swing"));
    }
}
