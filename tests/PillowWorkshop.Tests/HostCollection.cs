namespace PillowWorkshop.Tests;

/// <summary>Tests that run a whole host through the static facades share this collection and so never run in parallel.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection;
