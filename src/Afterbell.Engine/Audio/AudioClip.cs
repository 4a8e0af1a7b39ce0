namespace Afterbell.Engine;

/// <summary>
/// A sound: a name and a length, and usually mono float samples (−1 to 1) at a sample rate. A clip without
/// samples still plays for its length, silently on a real device.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        Name = name;
        Length = MathF.Max(0f, length);
    }

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Length = samples.Length / (float)sampleRate;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public float[]? Samples { get; }
    public int SampleRate { get; }
    public bool HasSamples => Samples is { Length: > 0 };

    public override string ToString() => $"AudioClip({Name}, {Length:0.###}s)";
}
