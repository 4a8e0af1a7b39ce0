using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>A glass pane that can shatter; the breaking comes with the glass traps.</summary>
public class BreakableWindow : Component
{
}
