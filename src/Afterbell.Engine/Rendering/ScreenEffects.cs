namespace Afterbell.Engine;

/// <summary>
/// Full-screen effects over the 3D view, as intensities from 0 (off) to 1. The game writes them every frame;
/// the host draws the pass only while one of them is above zero, so a quiet screen costs nothing.
/// </summary>
public sealed class ScreenEffects
{
    /// <summary>Colour fringe: red and blue pulled apart towards the screen's edges.</summary>
    public float ChromaticAberration { get; set; }

    /// <summary>Darkening of the screen's edges and corners.</summary>
    public float Vignette { get; set; }

    public bool Active => ChromaticAberration > 0f || Vignette > 0f;

    public void Clear()
    {
        ChromaticAberration = 0f;
        Vignette = 0f;
    }
}
