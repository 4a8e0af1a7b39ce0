namespace Afterbell.Game.Tests;

/// <summary>Tests that touch process-wide state (singletons, static stores) run one at a time.</summary>
[CollectionDefinition("Statics", DisableParallelization = true)]
public sealed class StaticsCollection { }
