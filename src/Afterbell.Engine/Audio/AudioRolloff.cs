using System.Numerics;

namespace Afterbell.Engine;

/// <summary>How a 3D sound fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume inside the minimum distance, then minDistance / distance, held beyond the maximum distance.</summary>
    Logarithmic,
    /// <summary>Full volume inside the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear,
}

internal static class AudioRolloff
{
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        float min = MathF.Max(minDistance, 1e-3f);
        float max = MathF.Max(maxDistance, min);
        if (distance <= min) return 1f;
        if (mode == AudioRolloffMode.Linear)
            return max <= min ? 0f : Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f);
        return min / MathF.Min(distance, max);
    }

    /// <summary>Gain and pan of a sound at <paramref name="position"/>, blended between 2D (0) and 3D (1).</summary>
    public static (float Gain, float Pan) Spatialize(Vector3 position, float spatialBlend, float minDistance, float maxDistance,
        AudioRolloffMode mode, Transform? listener)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f || listener == null) return (1f, 0f);
        var offset = position - listener.Position;
        float distance = offset.Length();
        float att = Attenuation(distance, minDistance, maxDistance, mode);
        float pan = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Right) : 0f;
        return (1f + (att - 1f) * blend, Math.Clamp(pan * blend, -1f, 1f));
    }
}
