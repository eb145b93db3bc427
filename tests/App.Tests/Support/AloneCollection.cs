namespace PatchworkRacer.App.Tests.Support;

/// <summary>
/// Tests that watch the whole process (its garbage collections) run by themselves, after the others: a collection
/// another test's allocations bring about at the same moment would be counted as theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
