/*
 * Shows one shared colour, UIFader.fadeColor, on a full-screen image. Awake makes the image if
 * none was set, Start copies its colour into the shared one, and Update copies the shared colour
 * back. The fades are UIFader sequences that change only the shared colour, so colour set on the
 * image directly is overwritten at the next Update.
 */
using System.Collections;
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Options;

/// <summary>The full-screen fade picture: shows the shared fade colour every frame.</summary>
public sealed class UIFadePanel : Component
{
    public Image? FadeImage;
    public float FadeSpeed = 1.5f;
    public bool startFadeOut;

    protected override void Awake()
    {
        if (FadeImage == null)
        {
            FadeImage = World.Ui.Add(new Image("FadeImage")
            {
                Anchor = Anchor.Stretch,
                Color = new Vector4(0, 0, 0, 1),
                RaycastTarget = true,
                Order = 1000,
            });
        }
        FadeImage.Visible = true;
    }

    protected override void Start()
    {
        // Must come before the fade out starts, because UIFader.FadeOut counts down from whatever
        // alpha the shared colour holds.
        UIFader.fadeColor = FadeImage!.Color;
        if (startFadeOut) StartSequence(UIFader.FadeOut(World, FadeSpeed));
    }

    protected override void Update()
    {
        if (FadeImage == null) return;
        FadeImage.Color = UIFader.fadeColor;
        if (UIFader.isFaded) FadeImage.RaycastTarget = false;
    }

    public void FadeIn()
    {
        // Zero makes UIFader.FadeIn skip its hold, which a time left by an earlier FadeBlink would
        // bring back.
        UIFader.SetBlinkTime(0f);
        StartSequence(UIFader.FadeIn(World, FadeSpeed));
    }

    public void FadeOut()
    {
        UIFader.SetBlinkTime(0f);
        StartSequence(UIFader.FadeOut(World, FadeSpeed));
    }

    /// <summary>Fades in and holds for <paramref name="seconds"/> of real time; <see cref="Blink"/> then fades out.</summary>
    public void FadeBlink(float seconds)
    {
        UIFader.SetBlinkTime(seconds);
        StartSequence(UIFader.FadeIn(World, FadeSpeed));
    }

    /// <summary>
    /// Only waits for canFadeOut, which the hold begun by FadeBlink sets; it starts no fade in
    /// itself.
    /// </summary>
    public Sequence Blink() => StartSequence(BlinkOut());

    private IEnumerator BlinkOut()
    {
        yield return Wait.Until(() => UIFader.canFadeOut);
        yield return UIFader.FadeOut(World, FadeSpeed);
    }
}
