/*
 * Runs two small sound components in a bare World and reads the result from its audio state. One
 * test fires named animation events and counts the recorded plays; the other changes a setting and
 * watches the listener volume. ConfigManager is static, so the class belongs to the Statics
 * collection and the volume test resets the store before and after.
 */
using Afterbell.Engine;
using Afterbell.Game.Options;
using Quillmere.Configuration;

namespace Afterbell.Game.Tests.Sounds;

[Collection("Statics")]
public class SmallSoundComponentTests
{
    [Theory]
    [InlineData(SoundMode.Once, true, 1)]
    [InlineData(SoundMode.Default, true, 2)]
    [InlineData(SoundMode.Once, false, 1)]
    [InlineData(SoundMode.Default, false, 2)]
    public void An_animation_event_fired_twice_plays_once_or_twice_by_its_mode(SoundMode mode, bool ownSource, int expected)
    {
        var world = new World(3) { RethrowExceptions = true };
        AnimationSoundEvents events;
        using (world.BeginLoad())
        {
            var go = world.CreateObject("Body");
            // Half the cases give the object its own AudioSource and half leave it without one;
            // the play counts and the volume must come out the same.
            if (ownSource) go.AddComponent<AudioSource>().PlayOnAwake = false;
            events = go.AddComponent<AnimationSoundEvents>();
            events.SoundEvents.Add(new AnimationSoundEvents.SoundEvent { eventName = "Step", eventSound = new AudioClip("step", 0.2f), playMode = mode });
            events.SoundEvents.Add(new AnimationSoundEvents.SoundEvent { eventName = "Other", eventSound = new AudioClip("other", 0.2f) });
        }
        world.Step(1);
        events.EventPlaySound("Step");
        world.Step(20);
        // The repeat is what separates the modes: Once stays at one play, Default reaches two. The
        // unknown name after it must add none.
        events.EventPlaySound("Step");
        events.EventPlaySound("Missing");
        var plays = world.Audio.Recorder!.PlaysOf("step").ToList();
        Assert.Equal(expected, plays.Count);
        Assert.All(plays, p => Assert.Equal(0.75f, p.Volume, 3));
        Assert.Empty(world.Audio.Recorder.PlaysOf("other"));
    }

    [Fact]
    public void The_master_volume_follows_the_game_volume_setting_and_stays_without_one()
    {
        ConfigManager.Reset();
        try
        {
            var world = new World(3) { RethrowExceptions = true };
            world.CreateObject("GAMEMANAGER").AddComponent<AudioVolumeController>();
            world.Audio.ListenerVolume = 0.8f;
            world.Step(1);
            // With the store just reset there is no volume setting, so the 0.8 set by hand has to
            // survive a step.
            Assert.Equal(0.8f, world.Audio.ListenerVolume);
            // The setting is stored as text, and one further step must be enough for the
            // controller to apply it as 0.3.
            ConfigManager.UpdateDictionary(AudioVolumeController.Section, AudioVolumeController.Key, "0.3");
            world.Step(1);
            Assert.Equal(0.3f, world.Audio.ListenerVolume, 4);
        }
        finally { ConfigManager.Reset(); }
    }
}
