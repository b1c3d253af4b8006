namespace Duskmoor.Tests.Server;

/// <summary>Tests that weigh the whole process's heap run after the others, with nothing beside them.</summary>
[CollectionDefinition(nameof(Alone), DisableParallelization = true)]
public sealed class Alone;
