using System.Diagnostics;

namespace Afterbell.Desktop.Rendering;

/// <summary>
/// Time spent handing meshes and textures to the GPU since start, for the frame benchmark: an upload in a
/// playable frame is a stall the frame rate alone hides. GL calls come from the window's thread only.
/// </summary>
public static class GpuUploadClock
{
    private static long _ticks;

    public static long Start() => Stopwatch.GetTimestamp();

    public static void Stop(long started) => _ticks += Stopwatch.GetTimestamp() - started;

    public static double TotalMs => Stopwatch.GetElapsedTime(0, _ticks).TotalMilliseconds;
}
