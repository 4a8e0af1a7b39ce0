using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.School;

/// <summary>
/// The school's ambience zones: every room has the hush of a shut room, the music room its piano strings,
/// the stair towers their draught; the halls and the lobby keep the level's own wind.
/// </summary>
public static class AudioZones
{
    public const float RoomVolume = 0.1f, StairsVolume = 0.14f, MusicVolume = 0.11f;
    public const float TransitionSpeed = 0.3f;

    public static void Place(World world, BuiltLevel built)
    {
        using (world.BeginLoad())
        {
            var parent = world.CreateObject("AudioZones", built.Root.Transform).Transform;
            foreach (var def in SchoolLayout.Table)
            {
                var f = SchoolLayout.FrameOf(def);
                // Inside the walls, so the zone changes as the player comes through the door.
                Vector3 a = f.P(0.15f, -0.3f, 0.25f), b = f.P(8.85f, 3.4f, 9.85f);
                bool music = def.Name == "Music";
                Zone(world, parent, $"AudioZone {def.Name}", a, b,
                    music ? ZoneAmbienceSounds.MusicRoom : ZoneAmbienceSounds.RoomTone, music ? MusicVolume : RoomVolume);
            }
            foreach (bool west in new[] { true, false })
            {
                float x0 = west ? -4f : SchoolLayout.HallEnd, x1 = west ? 0f : SchoolLayout.HallEnd + 4f;
                // Stopping short of the hall's end wall: the gap onto the tower belongs to the hall.
                Zone(world, parent, $"AudioZone {(west ? "West" : "East")} Stairs",
                    new Vector3(x0 + (west ? 0f : 0.25f), -0.3f, 0.1f), new Vector3(x1 - (west ? 0.25f : 0f), 8f, 14f),
                    ZoneAmbienceSounds.Stairwell, StairsVolume);
            }
        }
    }

    private static AudioZoneTrigger Zone(World world, Transform parent, string name, Vector3 a, Vector3 b, string clip, float volume)
    {
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        var go = world.CreateObject(name, (min + max) / 2f, parent);
        go.Layer = Layers.Trigger;
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = max - min;
        var zone = go.AddComponent<AudioZoneTrigger>();
        zone.TriggerAmbience = ZoneAmbienceSounds.Get(clip);
        zone.TriggerAmbienceVolume = volume;
        zone.TransitionSpeed = TransitionSpeed;
        return zone;
    }
}
