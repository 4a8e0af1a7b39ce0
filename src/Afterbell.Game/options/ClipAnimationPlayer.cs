using Afterbell.Engine;

namespace Afterbell.Game.Options;

/// <summary>Lets game scripts drive the engine's clip player on the same object through <see cref="IClipPlayer"/>.</summary>
public sealed class ClipAnimationPlayer : Component, IClipPlayer
{
    public ClipAnimation? clips;
    /// <summary>Blend time of a cross-fade, seconds.</summary>
    public float crossFadeLength = 0.3f;

    protected override void Awake() => clips ??= GetComponent<ClipAnimation>();

    public bool IsPlaying => clips?.IsPlaying() ?? false;
    public bool HasClip(string clip) => clips?.HasClip(clip) ?? false;
    public void Play(string clip) => clips?.Play(clip);
    public void CrossFade(string clip) => clips?.CrossFade(clip, crossFadeLength);
    public void Stop() => clips?.Stop();

    public void SetSpeed(string clip, float speed)
    {
        if (clips != null && clips.HasClip(clip)) clips[clip].Speed = speed;
    }

    public void SetLooping(bool loop)
    {
        if (clips != null) clips.WrapMode = loop ? WrapMode.Loop : WrapMode.Default;
    }
}

/// <summary>Lets game scripts set the engine animator's parameters through <see cref="IAnimatorParameters"/>.</summary>
public sealed class AnimatorParametersLink : Component, IAnimatorParameters
{
    public Animator? animator;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    public void SetFloat(string name, float value) => animator?.SetFloat(name, value);
    public void SetBool(string name, bool value) => animator?.SetBool(name, value);
    public void SetTrigger(string name) => animator?.SetTrigger(name);
    public void SetLayerWeight(int layer, float weight) => animator?.SetLayerWeight(layer, weight);
}
