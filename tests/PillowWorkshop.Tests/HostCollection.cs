namespace PillowWorkshop.Tests;

/// <summary>
/// Tests whose hosts are made outside the test's own flow (a class fixture), so the facades find them only as the
/// process's last host: they run one at a time, after the others.
/// </summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection;
