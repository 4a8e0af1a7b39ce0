namespace Afterbell.Desktop;

/// <summary>
/// How fast the loop may run. Vertical sync is asked of the driver, but Xvfb and some drivers ignore it,
/// and an idle title screen would then draw as fast as the processor allows: a timer cap at the monitor's
/// rate stands behind it. With working sync the frames already take that long and the cap never waits.
/// </summary>
public static class FrameCap
{
    /// <summary>What an unknown monitor is taken to refresh at.</summary>
    public const int FallbackRate = 60;

    /// <summary>The monitor's rate as the window system reports it, or the fallback for none or nonsense.</summary>
    public static int MonitorRate(int reported) => reported is >= 24 and <= 1000 ? reported : FallbackRate;

    /// <summary>
    /// Frames a second to hold the loop to; 0 for no cap. A run that measures frames is left free so rates above
    /// the monitor's show; so is a level being built in stages, which works a stage a frame.
    /// </summary>
    public static int For(bool measuring, bool building, int reportedRate)
        => measuring || building ? 0 : MonitorRate(reportedRate);
}
