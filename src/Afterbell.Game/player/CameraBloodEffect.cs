using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Player;

/// <summary>
/// The red wound overlay. A full-screen image stands in for the blood shader pass: its alpha follows
/// <see cref="bloodAmount"/> (0 = no overlay).
/// </summary>
public sealed class CameraBloodEffect : Component
{
    public string? bloodShader;
    public string? bloodTexture;
    public string? bloodNormalMap;
    public float bloodAmount;
    public float distortion = 1f;

    /// <summary>The screen image the overlay is drawn with; without one, nothing shows.</summary>
    public Image? overlay;
    public Vector4 tint = new(0.45f, 0f, 0f, 1f);

    /// <summary>The overlay's alpha on screen.</summary>
    public float OverlayAlpha => overlay is { Visible: true } ? overlay.Color.W : 0f;

    protected override void LateUpdate()
    {
        if (overlay == null) return;
        float a = MathUtil.Clamp(bloodAmount, 0f, 1f);
        overlay.Visible = a > 0.001f;
        overlay.Color = tint with { W = a };
    }
}
