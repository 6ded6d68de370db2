namespace Game.App.Tests.Flow;

/// <summary>
/// Walks through the game hold the process-wide engine and the framework's singletons for their
/// whole length, so they run alone, after everything else.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FlowCollection
{
    public const string Name = "Player flow";
}
