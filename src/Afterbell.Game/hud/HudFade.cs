using System.Collections;
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Hud;

/// <summary>
/// A fade colour stepped once per frame by the fixed step (so a fade looks the same at any frame rate and
/// keeps going while the game is paused). The hint line owns one, so it never fights the other fades.
/// </summary>
public sealed class HudFade
{
    private readonly GameClock _clock;

    public HudFade(GameClock clock) { _clock = clock; }

    public Vector4 Color;
    /// <summary>The hold after a fade-in is over; a fade-out may start.</summary>
    public bool canFadeOut;
    /// <summary>The last fade has finished.</summary>
    public bool isFaded = true;
    /// <summary>Called whenever the colour changes.</summary>
    public Action<Vector4>? Applied;

    public float Alpha
    {
        get => Color.W;
        set { Color.W = value; Applied?.Invoke(Color); }
    }

    public IEnumerator FadeIn(float fadeSpeed)
    {
        isFaded = false;
        Alpha = 0f;
        while (Color.W <= 0.95f)
        {
            Alpha = Color.W + _clock.FixedDeltaTime * fadeSpeed;
            yield return Wait.Frame;
        }
        Alpha = 1f;
        isFaded = true;
    }

    public IEnumerator FadeOut(float fadeSpeed)
    {
        isFaded = false;
        while (Color.W >= 0.1f)
        {
            Alpha = Color.W - _clock.FixedDeltaTime * fadeSpeed;
            yield return Wait.Frame;
        }
        Alpha = 0f;
        canFadeOut = false;
        isFaded = true;
    }
}
