using Afterbell.Engine;

namespace Quillmere.Helper.Input;

/// <summary>Smoothed keyboard movement axes.</summary>
public static class InputHelper
{
    public enum Axis { Forward = 0, Backward = 1, Left = 2, Right = 3 }

    /// <summary>
    /// Moves <paramref name="from"/> towards full deflection while the key is held and back to rest when it is
    /// released, by frame time × <paramref name="speed"/> per call, snapping the last tenth.
    /// </summary>
    public static float GetKeyAxis(World world, Axis axis, float from, bool lerpIn, float speed)
    {
        float step = world.Clock.FrameDeltaTime * speed;
        switch (axis)
        {
            case Axis.Forward:
            case Axis.Right:
                if (lerpIn) return from < 0.9f ? from + step : 1f;
                return from > 0.1f ? from - step : 0f;
            case Axis.Backward:
            case Axis.Left:
                if (lerpIn) return from > -0.9f ? from - step : -1f;
                return from < -0.1f ? from + step : 0f;
            default:
                return 0f;
        }
    }
}
