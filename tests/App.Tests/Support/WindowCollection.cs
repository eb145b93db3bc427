namespace PatchworkRacer.App.Tests.Support;

/// <summary>Every test that opens a window shares one display.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}
