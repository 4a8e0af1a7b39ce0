namespace Afterbell.Desktop.Tests;

/// <summary>Tests that build game scenes share the game's singletons, so they run one at a time.</summary>
[CollectionDefinition("Statics", DisableParallelization = true)]
public sealed class StaticsCollection { }
