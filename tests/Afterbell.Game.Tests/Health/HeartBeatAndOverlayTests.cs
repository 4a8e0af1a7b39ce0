/*
 * Covers the two signs of wounds on the screen, the beating heart and the blood overlay, first
 * alone and then in the built HUD. The heart takes its cue from the number shown in the health
 * text, so the tests write that text and step the world to see speed, sound and pitch follow. The
 * last test damages a real player and checks that the whole chain from health to HUD reacts.
 */
using Afterbell.Content.Hud;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Hud;

namespace Afterbell.Game.Tests.Health;

[Collection("Statics")]
public sealed class HeartBeatAndOverlayTests
{
    private static (World world, HeartBeat beat, Text text, AudioSource source) Heart()
    {
        var world = new World(seed: 3) { RethrowExceptions = true };
        var text = new Text("HealthText", "100");
        HeartBeat beat;
        AudioSource source;
        using (world.BeginLoad())
        {
            // Silent at the start, so IsPlaying later speaks only for the heart.
            source = world.CreateObject("_FPSPlayer").AddComponent<AudioSource>(a => a.PlayOnAwake = false);
            beat = world.CreateObject("Heart").AddComponent<HeartBeat>(b =>
            {
                b.healthText = text;
                b.heartIcon = new Image("Heart") { Size = new(20, 20) };
                b.beatSpeed = 1f;
                b.heartBeatSpeeds.Add(new HeartBeatSpeed(50, 1.5f));
                b.heartBeatSpeeds.Add(new HeartBeatSpeed(25, 2f));
                b.heartbeatClip = new AudioClip("heartbeat", 1f);
                b.audioSource = source;
            });
        }
        world.Step(1);
        return (world, beat, text, source);
    }

    /// <summary>
    /// With steps at 50 and 25, exactly 50 is still calm while 40 takes 1.5, and 25 already takes
    /// 2. At 0 the speed stays at 2 but the sound stops, as the player is dead.
    /// </summary>
    [Theory]
    [InlineData("60", 1f, false)]
    [InlineData("50", 1f, false)]
    [InlineData("40", 1.5f, true)]
    [InlineData("25", 2f, true)]
    [InlineData("20", 2f, true)]
    [InlineData("0", 2f, false)]
    public void TheHeartSpeedsUpAndSoundsBelowTheFirstStep(string shown, float speed, bool sounding)
    {
        var (world, beat, text, source) = Heart();
        text.Content = shown;
        world.Step(2);
        Assert.Equal(speed, beat.CurrentSpeed);
        Assert.Equal(sounding, source.IsPlaying);
        if (sounding) Assert.Equal(speed, source.Pitch);

        // Recovery above the first step must silence a beat that was already playing.
        text.Content = "80";
        world.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void WithoutStepsTheHeartKeepsItsCalmPace()
    {
        var (world, beat, text, _) = Heart();
        // Emptied after the heart has started, so even a shown 5 finds no step and falls back to
        // beatSpeed.
        beat.heartBeatSpeeds.Clear();
        text.Content = "5";
        world.Step(2);
        Assert.Equal(beat.beatSpeed, beat.CurrentSpeed);
    }

    [Fact]
    public void TheOverlayAlphaFollowsTheWounds()
    {
        var world = new World(seed: 3) { RethrowExceptions = true };
        var image = new Image("BloodOverlay");
        var blood = world.CreateObject("Overlay").AddComponent<CameraBloodEffect>(b => b.overlay = image);
        world.Step(1);
        // Without wounds the image is hidden altogether, not merely transparent.
        Assert.False(image.Visible);

        blood.bloodAmount = 0.6f;
        world.Step(1);
        Assert.True(image.Visible);
        Assert.Equal(0.6f, blood.OverlayAlpha, 4);

        blood.bloodAmount = 0f;
        world.Step(1);
        Assert.Equal(0f, blood.OverlayAlpha);
    }

    [Fact]
    public void TheBuiltHudShowsTheNumberTheOverlayAndTheHeart()
    {
        var level = new HudLevel();
        var player = PlayerRig.Build(level.World, new System.Numerics.Vector3(0, 5, 0), 0f);
        level.World.Step(2);
        var hm = player.GetComponent<HealthManager>()!;
        var beat = level.Manager.GetComponent<HeartBeat>()!;

        hm.ApplyDamage(70f);
        level.World.Step(2);
        // 100 - 70 leaves 30, between the steps at 25 and 50, hence the speed of 1.5 below.
        Assert.Equal("30", level.Manager.HealthText!.Content);
        // Pain grows by 0.1 per hit whatever the damage: 70 in one blow still gives 0.1.
        Assert.Equal(0.1f, hm.PainAmount, 4);
        Assert.True(level.Manager.MainGamePanel!.Find("BloodOverlay")!.Visible);
        Assert.Equal(1.5f, beat.CurrentSpeed);
        Assert.NotNull(beat.audioSource);
        Assert.True(beat.audioSource!.IsPlaying);
    }
}
