using Afterbell.Content;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.FootstepTests;

/// <summary>The self-playing walk through the school, listened to: steps follow the floors, the ambience the places.</summary>
[Collection("Statics")]
public class SchoolSoundWalkTests
{
    [Fact]
    public void On_the_walk_the_steps_follow_the_floors_and_the_ambience_goes_from_room_to_hall_to_stairs_and_back()
    {
        var s = new SchoolSession(withEnemy: false);
        var ambience = s.Player.Transform.Find("AudioHolder/Ambience")!.GameObject.GetComponent<AudioSource>()!;
        string wind = ambience.Clip!.Name;
        GameContent.StartAutoplay(s.World);

        var stepSets = new HashSet<string>();
        var clips = new List<string>();
        int heard = 0;
        for (int i = 0; i < 60 * 50; i++)
        {
            s.World.Step(0.02f);
            var plays = s.World.Audio.Recorder!.Plays;
            for (; heard < plays.Count; heard++)
                if (plays[heard].SourceName == s.Player.Name && plays[heard].ClipName.StartsWith("footstep_", StringComparison.Ordinal))
                    stepSets.Add(string.Join('_', plays[heard].ClipName.Split('_').Take(3)));
            var now = ambience.Clip?.Name ?? "";
            if (clips.Count == 0 || clips[^1] != now) clips.Add(now);
        }
        Assert.Empty(s.World.Exceptions);
        // The start room's tiles and the halls', the stairs' concrete and the landings' steel at least.
        Assert.Superset(new HashSet<string> { "footstep_tile_walk", "footstep_concrete_walk", "footstep_metal_walk" }, stepSets);
        // Out of the start room into the hall, then into a stair tower: room, wind, stairwell, wind ...
        int room = clips.IndexOf(ZoneAmbienceSounds.RoomTone);
        int stairs = clips.IndexOf(ZoneAmbienceSounds.Stairwell);
        Assert.True(room >= 0 && stairs > room, string.Join(" > ", clips));
        Assert.Contains(wind, clips.Skip(room + 1).Take(stairs - room));
        Assert.Contains(wind, clips.Skip(stairs + 1));
    }
}
