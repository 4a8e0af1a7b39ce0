using System.Collections;
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Options;

/// <summary>
/// One shared fade colour for the full-screen fade picture and the HUD icons that fade with it. The fades
/// are sequences that the caller's component runs, so they stop with it.
/// </summary>
public static class UIFader
{
    /// <summary>RGBA, 0..1.</summary>
    public static Vector4 fadeColor = new(0, 0, 0, 1);
    public static float blinkTime;
    public static bool canFadeOut;
    public static bool isFaded;

    public static void SetColor(Vector4 color) => fadeColor = color;
    public static void SetBlinkTime(float seconds) => blinkTime = seconds;
    public static Vector4 GetUIColor() => fadeColor;

    /// <summary>Back to the start-up state (a new process).</summary>
    public static void Reset()
    {
        fadeColor = new Vector4(0, 0, 0, 1);
        blinkTime = 0f;
        canFadeOut = false;
        isFaded = false;
    }

    public static IEnumerator FadeIn(World world, float fadeSpeed)
    {
        isFaded = false;
        fadeColor.W = 0f;
        while (fadeColor.W <= 0.95f)
        {
            // The fixed step, not the frame time: the fade takes the same frames at any frame rate.
            fadeColor.W += world.Clock.FixedDeltaTime * fadeSpeed;
            yield return Wait.Frame;
        }
        fadeColor.W = 1f;
        isFaded = true;
        if (blinkTime > 0f)
        {
            yield return Wait.RealSeconds(blinkTime);
            canFadeOut = true;
        }
    }

    public static IEnumerator FadeOut(World world, float fadeSpeed)
    {
        isFaded = false;
        while (fadeColor.W >= 0.1f)
        {
            fadeColor.W -= world.Clock.FixedDeltaTime * fadeSpeed;
            yield return Wait.Frame;
        }
        fadeColor.W = 0f;
        canFadeOut = false;
        isFaded = true;
    }
}
