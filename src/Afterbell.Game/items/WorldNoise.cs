using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Items;

public enum NoiseKind { Impact, Gunshot }

/// <summary>A sound in the world loud enough for the enemies: where, how loud (1 a hard knock) and what made it.</summary>
public readonly record struct NoiseEvent(Vector3 Position, float Loudness, GameObject? Source, NoiseKind Kind);

/// <summary>Anything in the level that reacts to noises; every active one hears every noise and judges its distance.</summary>
public interface INoiseListener
{
    void HearNoise(NoiseEvent noise);
}

/// <summary>
/// Tells every listener in the level about a noise. The listeners are simply the components that implement
/// <see cref="INoiseListener"/>, so an enemy hears by implementing it; nothing needs to subscribe.
/// </summary>
public static class WorldNoise
{
    /// <summary>Metres a noise of loudness 1 carries; louder ones carry in proportion.</summary>
    public const float RangePerLoudness = 25f;

    public static float Range(NoiseEvent noise) => RangePerLoudness * noise.Loudness;

    /// <summary>Whether a listener standing at <paramref name="listener"/> is within the noise's reach.</summary>
    public static bool Reaches(NoiseEvent noise, Vector3 listener) => Vector3.Distance(noise.Position, listener) <= Range(noise);

    /// <returns>How many listeners heard it.</returns>
    public static int Make(World world, NoiseEvent noise)
    {
        var listeners = world.FindObjectsOfType<INoiseListener>();
        foreach (var l in listeners) l.HearNoise(noise);
        // Zombies keep their own board, each hearing each noise once and judging it by their own ears.
        AI.ZombieNoise.Raise(world, noise.Position, noise.Source);
        return listeners.Length;
    }
}
