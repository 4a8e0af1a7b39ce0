/*
 * Starts one of two named clips on a panel's clip player and reports through isFading whether it
 * still runs. Awake picks the player; without one a fade does nothing and isFading stays false, so
 * a waiting caller is not held up.
 */
using Afterbell.Engine;

namespace Afterbell.Game.Options;

/// <summary>Fades a full-screen panel by playing one of its two clips; callers wait while it plays.</summary>
public sealed class FadePanelControl : Component
{
    public GameObject? fadePanel;
    public string FadeIn = "FadeIn";
    public string FadeOut = "FadeOut";
    public float speed = 1f;
    public IClipPlayer? anim;

    protected override void Awake()
    {
        var panel = fadePanel ?? GameObject;
        anim ??= panel.GetComponents<Component>().OfType<IClipPlayer>().FirstOrDefault();
        if (anim == null) Log.Error("Animation component does not exist!");
    }

    public void FadeInPanel() => PlayClip(FadeIn);
    public void FadeOutPanel() => PlayClip(FadeOut);

    private void PlayClip(string clip)
    {
        if (anim == null) return;
        // Set before every start, so a changed speed applies from the next fade.
        anim.SetSpeed(clip, speed);
        anim.Play(clip);
    }

    public bool isFading() => anim != null && anim.IsPlaying;
}
