using System.Text.RegularExpressions;

namespace PatchworkRacer.App.Tests.Support;

/// <summary>The "Run hash: …" line a recorded or replayed run prints at its end.</summary>
public static partial class RunHashLine
{
    /// <summary>The hash and frame count in <paramref name="output"/>, or a text saying there was none (which no hash equals).</summary>
    public static string Of(string output) => Line().Match(output) is { Success: true } m ? m.Groups[1].Value : $"no hash in: {output}";

    [GeneratedRegex(@"Run hash: ([0-9a-f]{16} \(\d+ frames\))")]
    private static partial Regex Line();
}
