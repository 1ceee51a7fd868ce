namespace PillowWorkshop.Tests;

/// <summary>
/// Tests that open the window in this process: the window library holds one window a process, so they run one
/// at a time, beside the other tests.
/// </summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection;
