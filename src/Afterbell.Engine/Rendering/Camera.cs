namespace Afterbell.Engine;

/// <summary>A view into the world: the main camera is the first enabled one tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.05f;
    public float FarClip = 120f;
    /// <summary>Layers drawn by this camera.</summary>
    public int CullingMask = Layers.Everything;
    /// <summary>Drawn after the main camera, over it (the arms camera).</summary>
    public int Depth;
    /// <summary>
    /// Name of the picture this camera draws into instead of the screen (a security camera's channel); a
    /// material whose texture has that name shows it. Null for a camera that draws to the screen.
    /// </summary>
    public string? TargetTexture;
}
