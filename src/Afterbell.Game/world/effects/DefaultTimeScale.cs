using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>A level starts at normal speed, whatever the last one (a slow-motion kill, a pause) left behind.</summary>
public sealed class DefaultTimeScale : Component
{
    protected override void Awake() => Time.TimeScale = 1f;
}
