namespace Afterbell.Desktop.Tests;

/// <summary>
/// Tests that start the game in a window run one at a time: two software-drawn windows at once halve each
/// one's frame rate, and what a timed run shows at its end depends on it.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection { }
