namespace Afterbell.Engine;

/// <summary>
/// The one source of time for the engine and the game. Nothing reads the wall clock: the host
/// feeds real frame durations in, tests feed fixed ones, so every run can be replayed.
/// </summary>
public sealed class GameClock
{
    private float _frameTime;

    /// <summary>Scaled seconds since the world started; during a physics tick, the time of that tick.</summary>
    public float Time
    {
        get => InFixedStep ? FixedTime : _frameTime;
        internal set => _frameTime = value;
    }
    public float FrameTime => _frameTime;
    /// <summary>Unscaled seconds since the world started (time that keeps running while paused).</summary>
    public float RealTime { get; internal set; }
    /// <summary>Seconds of game time this tick; during a physics tick it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Game time at the start of the current or last physics tick.</summary>
    public float FixedTime { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Largest game-time step one frame may take, so a stalled frame does not explode the simulation.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
}
