/*
 * Walks a player into a jump scare trigger and follows the screen effects and the breathing, which
 * run on separate timers. Run builds the scene, moves the player in and keeps the moment of the
 * scare, so the tests can step to times counted from it. WalkIn must come before StepUntil,
 * because Since means nothing until ScaredAt is set.
 */
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Triggers;

/// <summary>
/// A jump scare walked into: the sting at the ear, the screen's fringe and vignette for five seconds, and the
/// breathing held for the scare's length before it calms down.
/// </summary>
public class JumpscareTests
{
    /// <summary>
    /// A tenth of a second of silence (2205 samples at 22050 Hz); the recorder tells it apart by
    /// its name, so its content does not matter.
    /// </summary>
    private static readonly AudioClip Sting = new("sting", new float[2205], 22050);

    private sealed class Run
    {
        public readonly TriggerScene Scene;
        public readonly JumpscareEffects Effects;
        public readonly AudioSource Breathing;
        /// <summary>
        /// Negative until WalkIn sets it.
        /// </summary>
        public float ScaredAt = -1f;

        public Run(float scareLevelSec)
        {
            Scene = new TriggerScene(v => v.AddComponent<Jumpscare>(j => { j.AnimationSound = Sting; j.ScareLevelSec = scareLevelSec; }));
            Effects = Scene.Scene.Player.GetComponent<JumpscareEffects>()!;
            Breathing = Effects.breathing!;
        }

        public World World => Scene.World;
        public ScreenEffects Screen => World.Display.Effects;
        public float Since => World.Clock.Time - ScaredAt;

        public void WalkIn()
        {
            // Sets the position directly, 1.02 m above the inside point, instead of walking there.
            Scene.Scene.Player.Transform.Position = TriggerScene.Inside + new System.Numerics.Vector3(0f, 1.02f, 0f);
            // The trigger may need some steps to notice the player, so up to 30 are allowed before
            // the assert gives up.
            for (int i = 0; i < 30 && !Effects.effectsOn; i++) World.Step(1);
            Assert.True(Effects.effectsOn, "walking in started no scare");
            // Read after the step that showed the effects, so it can lag the real start slightly.
            // The tests therefore look 0.1 s before and after a deadline, not exactly at it.
            ScaredAt = World.Clock.Time;
        }

        /// <summary>Steps frame by frame until that long after the scare.</summary>
        public void StepUntil(float since)
        {
            while (Since < since) World.Step(1);
        }
    }

    [Theory]
    [InlineData(33f)]
    [InlineData(10f)]
    public void The_screen_effects_last_five_seconds_and_the_breathing_the_scare_length(float scareLevelSec)
    {
        var run = new Run(scareLevelSec);
        Assert.Equal(0f, run.Screen.ChromaticAberration);
        run.WalkIn();
        Assert.Equal(1, run.Scene.Played("sting"));
        Assert.True(run.Breathing.IsPlaying);

        run.StepUntil(JumpscareEffects.EffectsSec - 0.1f);
        Assert.True(run.Effects.effectsOn);
        // Just before the end the strength must still be within 5% of full, so the effect is held
        // and does not fade during its time.
        Assert.InRange(run.Screen.ChromaticAberration, 0.95f * run.Effects.scareChromaticAberration, run.Effects.scareChromaticAberration);
        Assert.InRange(run.Screen.Vignette, 0.95f * run.Effects.scareVignette, run.Effects.scareVignette);

        run.StepUntil(JumpscareEffects.EffectsSec + 0.1f);
        Assert.False(run.Effects.effectsOn);
        float fading = run.Screen.ChromaticAberration;
        run.World.Step(10);
        // Once the flag is off the fringe must still be falling, not cut to zero at once.
        Assert.True(run.Screen.ChromaticAberration < fading, "the fringe does not ease off");

        run.StepUntil(scareLevelSec - 0.1f);
        Assert.True(run.Breathing.IsPlaying);
        // The breathing outlasts the screen effects: with a scare length of 10 s it still has full
        // volume at 9.9 s, long after the effects ended.
        Assert.Equal(run.Effects.defaultVolume, run.Breathing.Volume, 3);
        Assert.False(run.Effects.isFeelingBetter);

        run.StepUntil(scareLevelSec + 0.1f);
        Assert.True(run.Breathing.Volume < run.Effects.defaultVolume, "the breathing does not calm down after the scare");
        run.StepUntil(scareLevelSec + 10f);
        Assert.False(run.Breathing.IsPlaying);
        // The flag is down before the calming starts and down again once the breathing has
        // stopped.
        Assert.False(run.Effects.isFeelingBetter);
        Assert.Equal(0f, run.Screen.ChromaticAberration);
        Assert.Equal(0f, run.Screen.Vignette);
    }

    [Fact]
    public void A_second_scare_keeps_the_effects_on_for_its_own_five_seconds()
    {
        var run = new Run(33f);
        run.WalkIn();
        run.StepUntil(3f);
        // Calls the effects directly, 3 s into the first scare. The first timer would end at 5 s,
        // so effects still on at 6 s and off by 8.1 s show that the second scare set the end.
        run.Effects.Scare(33f);
        run.StepUntil(JumpscareEffects.EffectsSec + 1f);
        Assert.True(run.Effects.effectsOn, "the first scare's timer cut the second one short");
        run.StepUntil(3f + JumpscareEffects.EffectsSec + 0.1f);
        Assert.False(run.Effects.effectsOn);
    }

    [Fact]
    public void A_jump_scare_fires_once_and_plays_its_sting_at_the_camera()
    {
        var run = new Run(33f);
        run.WalkIn();
        // Leaving and coming back gives the trigger a second chance to fire; the single recorded
        // play shows that it does not.
        run.Scene.StandAt(TriggerScene.Outside);
        run.Scene.StandAt(TriggerScene.Inside);
        var stings = run.Scene.Audio.Plays.Where(p => p.ClipName == "sting").ToList();
        Assert.Single(stings);
        // The camera's position is read now, not when the sting played, so the player has to be
        // back inside for the two to match.
        Assert.True(System.Numerics.Vector3.Distance(stings[0].Position, run.World.MainCamera!.Transform.Position) < 0.5f);
    }
}
