using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Game.Player;

/// <summary>
/// Stands in for a clip player until the engine animation is wired: remembers which clip was asked for,
/// at what speed, so the bob and arms state can be read and drawn.
/// </summary>
public sealed class ClipRecorder : Component, IClipPlayer
{
    public readonly List<string> clips = new();
    public readonly Dictionary<string, float> speeds = new();
    public string? current;
    public bool looping;
    /// <summary>Seconds a played clip counts as playing.</summary>
    public float clipLength = 0.5f;
    private float _playingUntil = -1f;

    public bool IsPlaying => current != null && Time.Time < _playingUntil;
    public bool HasClip(string clip) => clips.Count == 0 || clips.Contains(clip);

    public void Play(string clip) { current = clip; _playingUntil = Time.Time + clipLength / MathF.Max(0.01f, Speed(clip)); }
    public void CrossFade(string clip) { if (current != clip) Play(clip); }
    public void Stop() { current = null; _playingUntil = -1f; }
    public void SetSpeed(string clip, float speed) => speeds[clip] = speed;
    public void SetLooping(bool loop) => looping = loop;
    public float Speed(string clip) => speeds.TryGetValue(clip, out var s) ? s : 1f;
}

/// <summary>Stands in for an animation controller: keeps the parameters it was given.</summary>
public sealed class AnimatorRecorder : Component, IAnimatorParameters
{
    public readonly Dictionary<string, float> floats = new();
    public readonly Dictionary<string, bool> bools = new();
    public readonly List<string> triggers = new();
    public readonly Dictionary<int, float> layerWeights = new();

    public void SetFloat(string name, float value) => floats[name] = value;
    public void SetBool(string name, bool value) => bools[name] = value;
    public void SetTrigger(string name) => triggers.Add(name);
    public void SetLayerWeight(int layer, float weight) => layerWeights[layer] = weight;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
}
