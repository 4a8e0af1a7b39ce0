using Afterbell.Content.Sounds;
using Afterbell.Engine;

namespace Afterbell.Content.Levels;

/// <summary>
/// The wind in the gaps, on the player's ambience source (the track sound zones swap). The building's drone is
/// the sound manager's calm layer.
/// </summary>
public static class AmbienceSetup
{
    public static void Add(World world, GameObject player)
    {
        var holder = player.Transform.Find("AudioHolder/Ambience")?.GameObject;
        if (holder == null)
        {
            world.Log.Warning("Ambience: the player has no AudioHolder/Ambience object; the level stays silent.");
            return;
        }
        Loop(holder, SoundLibrary.WindWhisper, 0.12f);
    }

    private static void Loop(GameObject holder, string clip, float volume)
    {
        var source = holder.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Shared.Get(clip);
        source.Loop = true;
        source.Volume = volume;
        source.SpatialBlend = 0f;
        source.PlayOnAwake = true;
    }
}
