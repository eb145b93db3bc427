using System.Reflection;

namespace PatchworkRacer.App.Platform;

/// <summary>
/// The game's version as built: the release number (<c>Version</c> in Directory.Build.props) and, when the build saw
/// the git repository, the commit it was built from.
/// </summary>
internal static class AppVersion
{
    /// <summary>The release number and commit, such as "1.0.0+f51b84c…", or the release number alone.</summary>
    public static string Full { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>What <c>--version</c> prints: "1.0.0 (f51b84c)", or "1.0.0" without a commit.</summary>
    public static string Describe()
    {
        int plus = Full.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return Full;
        }

        var commit = Full[(plus + 1)..];
        return $"{Full[..plus]} ({commit[..Math.Min(7, commit.Length)]})";
    }
}
