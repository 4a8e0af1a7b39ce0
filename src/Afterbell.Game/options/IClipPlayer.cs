namespace Afterbell.Game.Options;

/// <summary>
/// A prop's clip player (camera bob, arms, fade panel, breathing) as the game scripts use it.
/// The engine's clip animation is wrapped behind this so scripts do not care which one drives the pictures.
/// </summary>
public interface IClipPlayer
{
    bool IsPlaying { get; }
    bool HasClip(string clip);
    void Play(string clip);
    void CrossFade(string clip);
    void Stop();
    void SetSpeed(string clip, float speed);
    void SetLooping(bool loop);
}

/// <summary>An animation controller's parameters as the game scripts set them.</summary>
public interface IAnimatorParameters
{
    void SetFloat(string name, float value);
    void SetBool(string name, bool value);
    void SetTrigger(string name);
    void SetLayerWeight(int layer, float weight);
}
