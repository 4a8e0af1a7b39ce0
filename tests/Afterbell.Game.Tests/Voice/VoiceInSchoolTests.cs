/*
 * Runs her voice inside a whole SchoolSession: it checks that face, subtitle and sound manager are
 * connected, then raises her anger once and follows it to the spoken line.
 */
using Afterbell.Game.AI;
using Afterbell.Game.Options;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Voice;

[Collection("Statics")]
public class VoiceInSchoolTests
{
    [Fact]
    public void In_the_school_her_anger_rises_through_her_voice_and_the_line_reaches_the_subtitle_and_the_mix()
    {
        var session = new SchoolSession(3);
        session.World.Step(3);
        var her = session.World.FindObjectOfType<YandereController>()!;
        var face = Assert.IsType<YandereFacialControl>(her.facial);
        Assert.NotNull(face.subTitle);
        Assert.NotNull(SoundManager.instance);
        Assert.Same(her, SoundManager.instance!.aicontroller);
        // She may already be talking, and a skipped line would leave her anger where it was.
        face.lipSync!.Stop();

        int before = her.mood!.angerLevel;
        her.mood.IncreaseAnger();
        Assert.Equal(before + 1, her.mood.angerLevel);
        // The entry depends on the level before the raise: 4 or more gives entry 4, 3 gives entry
        // 2, anything lower entry 0.
        Assert.Equal(face.angryVoice[before >= 4 ? 4 : before == 3 ? 2 : 0].voiceline, face.subTitle!.Content);
        Assert.True(face.IsPlaying);
    }
}

