using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

// The level data names these enumerations in lower case.
#pragma warning disable CS8981
public enum wrapModes
#pragma warning restore CS8981
{
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 3,
    ClampForever = 4,
}

/// <summary>
/// A scene event's way to play a clip once. With <see cref="destroyAfterPlay"/> the object goes when the clip
/// has played out, or, with <see cref="sendMessageDestroy"/>, tells another object ("DestroyEvent") to go instead.
/// </summary>
public sealed class AnimationPlayEvent : Component
{
    public const string DestroyMessage = "DestroyEvent";

    public ClipAnimation? m_animation;
    public string animationName = "";
    public wrapModes wrapMode;
    public bool destroyAfterPlay;
    public bool sendMessageDestroy;
    public GameObject? sendMessageObject;
    public bool isPlayed;

    protected override void Awake() => m_animation ??= GetComponent<ClipAnimation>();

    public void PlayAnimation()
    {
        if (isPlayed) return;
        isPlayed = true;
        if (m_animation == null || !m_animation.HasClip(animationName))
        {
            Log.Warning($"AnimationPlayEvent '{Name}': no clip '{animationName}' to play.");
            return;
        }
        m_animation[animationName].WrapMode = ToWrapMode(wrapMode);
        m_animation.Play(animationName);
        if (destroyAfterPlay) StartSequence(DestroyWhenPlayed(m_animation));
    }

    public static WrapMode ToWrapMode(wrapModes mode) => mode switch
    {
        wrapModes.Once => WrapMode.Once,
        wrapModes.Loop => WrapMode.Loop,
        wrapModes.PingPong => WrapMode.PingPong,
        wrapModes.ClampForever => WrapMode.ClampForever,
        _ => WrapMode.Default,
    };

    private IEnumerator DestroyWhenPlayed(ClipAnimation clips)
    {
        yield return Wait.Until(() => clips.IsDestroyed || !clips.IsPlaying(animationName));
        if (sendMessageDestroy)
        {
            if (sendMessageObject != null) sendMessageObject.SendMessage(DestroyMessage);
            else Log.Warning($"AnimationPlayEvent '{Name}': no object to send \"{DestroyMessage}\" to.");
        }
        else Destroy(GameObject);
    }
}
