using PatchworkRacer.Content.Checks;

namespace PatchworkRacer.Content.Tests.Support;

/// <summary>Content and the passability table, built once for the tests that only read them.</summary>
public static class SharedContent
{
    private static readonly Lazy<GameContent> LazyContent = new(() => new GameContent());
    private static readonly Lazy<PassabilityTable> LazyTable = new(() => PassabilityCheck.Run(LazyContent.Value));

    public static GameContent Content => LazyContent.Value;

    public static PassabilityTable Passability => LazyTable.Value;
}
