/*
 * Listens to the footstep component through the audio recorder, which notes clip, volume, time and
 * source of the sounds played. Tests move the player with a simulated stick, clear the recorder
 * once the starting conditions are set, step the world and then examine what was recorded.
 * Expected pace and volume are read from the component itself, so one separate test guards how the
 * gaits compare with one another.
 */
using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.Player;

public class FootstepsTests
{
    public enum Gait { Walk, Sprint, Crouch }

    /// <summary>
    /// The floor is large enough that several seconds of sprinting do not carry the player over its
    /// edge.
    /// </summary>
    private static PlayerScene OnFloor() => new PlayerScene().Floor(size: 200f).Spawn(Vector3.Zero).Settle();

    /// <summary>
    /// Filters by the clip name's prefix, so landings and other sounds do not count as steps.
    /// </summary>
    private static List<PlayRecord> StepsHeard(PlayerScene s)
        => s.World.Audio.Recorder!.Plays.Where(p => p.ClipName.StartsWith("footstep_tile_", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(Gait.Walk)]
    [InlineData(Gait.Sprint)]
    [InlineData(Gait.Crouch)]
    public void Moving_plays_steps_at_the_gaits_pace_and_volume(Gait gait)
    {
        var s = OnFloor();
        var f = s.Steps;
        if (gait == Gait.Sprint) s.World.Input.Touch.SetButton("Sprint", true);
        if (gait == Gait.Crouch) s.Player.state = 1;
        s.Stick(0, 1);
        // Half a second lets the player get up to speed. Clearing the recorder afterwards keeps
        // the uneven start out of the intervals.
        s.World.StepSeconds(0.5f);
        s.World.Audio.Recorder!.Clear();
        s.World.StepSeconds(4f);

        var (length, volume) = gait switch
        {
            Gait.Walk => (f.stepLengthWalk, f.audioVolumeWalk),
            Gait.Sprint => (f.stepLengthRun, f.audioVolumeRun),
            _ => (f.stepLengthCrouch, f.audioVolumeCrouch),
        };
        var steps = StepsHeard(s);
        // A length of 0.5 would give 8 steps in 4 seconds, and one more or fewer is accepted
        // because the window may open or close in the middle of a step.
        Assert.InRange(steps.Count, (int)(4f / length) - 1, (int)(4f / length) + 1);
        // The wait ends on a frame, and the next step starts on the frame after.
        float frame = s.World.Clock.FrameDeltaTime;
        for (int i = 1; i < steps.Count; i++)
            Assert.InRange(steps[i].Time - steps[i - 1].Time, length - 1e-3f, length + 2 * frame + 1e-3f);
        Assert.All(steps, p => Assert.Equal(volume, p.Volume, 3));
        // Two steps in a row never use the same clip.
        for (int i = 1; i < steps.Count; i++) Assert.NotEqual(steps[i - 1].ClipName, steps[i].ClipName);
    }

    [Fact]
    public void Sprinting_steps_come_faster_than_walking_and_crouching_ones_slower_and_quieter()
    {
        var f = OnFloor().Steps;
        // No movement here: the theory above takes its expectations from these same fields and so
        // would not notice if two gaits were swapped.
        Assert.True(f.stepLengthRun < f.stepLengthWalk && f.stepLengthWalk < f.stepLengthCrouch);
        Assert.True(f.audioVolumeCrouch < f.audioVolumeWalk && f.audioVolumeWalk < f.audioVolumeRun);
    }

    /// <summary>
    /// Each cause takes away one condition for footsteps; the test then shows that this alone is
    /// enough for silence.
    /// </summary>
    public enum Silence { StandingStill, NotInControl, Airborne, Prone, TooSlow }

    [Theory]
    [InlineData(Silence.StandingStill)]
    [InlineData(Silence.NotInControl)]
    [InlineData(Silence.Airborne)]
    [InlineData(Silence.Prone)]
    [InlineData(Silence.TooSlow)]
    public void No_steps_without_walking_on_the_ground_in_control(Silence cause)
    {
        // With the floor 500 metres down and no settling, the player is still falling when the two
        // seconds are over.
        var s = cause == Silence.Airborne
            ? new PlayerScene().Floor(y: -500f).Spawn(Vector3.Zero)
            : OnFloor();
        switch (cause)
        {
            case Silence.StandingStill: s.Stick(0, 0); break;
            case Silence.NotInControl: s.Player.controllable = false; s.Stick(0, 1); break;
            case Silence.Airborne: s.Stick(0, 1); break;
            case Silence.Prone: s.Player.state = 2; s.Stick(0, 1); break;
            // Half a stick is 2 m/s: under the walking threshold of 3.5 m/s.
            case Silence.TooSlow: s.Stick(0, 0.5f); break;
        }
        s.World.Audio.Recorder!.Clear();
        s.World.StepSeconds(2f);
        Assert.Empty(StepsHeard(s));
    }

    [Fact]
    public void A_landing_thuds_twice_and_the_ladder_clanks_on_the_players_source()
    {
        var s = OnFloor();
        s.World.Audio.Recorder!.Clear();
        s.Steps.JumpLand();
        // The second thud comes 0.12 seconds after the first, so the world must run on before the
        // ladder sound and the checks.
        s.World.StepSeconds(0.3f);
        s.Steps.PlayLadderSound();

        var plays = s.World.Audio.Recorder.Plays;
        var thuds = plays.Where(p => FootstepSounds.LandNames(FootstepSounds.Tiles).Contains(p.ClipName)).ToList();
        Assert.Equal(new[] { 0.5f, 0.4f }, thuds.Select(p => p.Volume).ToArray());
        // The delay can only end on a frame, so the gap may be up to one frame longer than 0.12
        // seconds.
        Assert.InRange(thuds[1].Time - thuds[0].Time, 0.12f - 1e-3f, 0.12f + s.World.Clock.FrameDeltaTime + 1e-3f);
        var clank = Assert.Single(plays, p => FootstepSounds.LadderNames.Contains(p.ClipName));
        Assert.Equal(s.Steps.audioVolumeWalk, clank.Volume, 3);
        Assert.All(plays, p => Assert.Equal(s.Root.Name, p.SourceName));
        // The counter counts calls and not clips: one landing, although two thuds were heard.
        Assert.Equal((1, 1), (s.Steps.landings, s.Steps.ladderSounds));
    }
}
