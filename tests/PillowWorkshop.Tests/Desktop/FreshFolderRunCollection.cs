namespace PillowWorkshop.Tests.Desktop;

/// <summary>The tests that read the one shared first-launch run.</summary>
[CollectionDefinition(Name)]
public sealed class FreshFolderRunCollection : ICollectionFixture<FreshFolderRun>
{
    public const string Name = "FreshFolderRun";
}
