using Afterbell.Content.Sounds;
using Afterbell.Engine;

namespace Afterbell.Content.Doors;

/// <summary>Takes the moving parts' sounds from the sound library by name.</summary>
internal static class DoorSounds
{
    /// <summary>
    /// The named clip; without a library a silent clip of the same name and a nominal length stands in,
    /// so headless builds and tests still see what would have played.
    /// </summary>
    public static AudioClip? Get(SoundLibrary? library, string name, Logger? log)
        => library != null ? library.Get(name, log) : new AudioClip(name, 0.5f);
}
