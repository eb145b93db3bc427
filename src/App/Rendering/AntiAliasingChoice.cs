using PatchworkRacer.Engine.Diagnostics;

namespace PatchworkRacer.App.Rendering;

/// <summary>
/// Picks the anti-aliasing for the renderer the window got, unless the player's <c>settings.json</c> (key
/// <see cref="SettingKey"/>) or the command line names one: "auto", "msaa", "smooth" or "off".
/// </summary>
internal static class AntiAliasingChoice
{
    public const string SettingKey = "antiAliasing";

    /// <summary>What "auto" gives on a software rasteriser; see <see cref="Choose"/>.</summary>
    public const AntiAliasing SoftwareDefault = AntiAliasing.Off;

    /// <summary>
    /// The mode a setting asks for, or null for "auto" (and for no setting). An unknown value is logged and
    /// counts as "auto".
    /// </summary>
    public static AntiAliasing? Parse(string? setting)
    {
        switch (setting?.Trim().ToLowerInvariant())
        {
            case null or "" or "auto":
                return null;
            case "msaa":
                return AntiAliasing.Msaa4x;
            case "smooth":
                return AntiAliasing.EdgeSmoothing;
            case "off":
                return AntiAliasing.Off;
            default:
                Log.Warning($"Anti-aliasing \"{setting}\" is not one of auto, msaa, smooth or off; choosing by the renderer.");
                return null;
        }
    }

    /// <summary>
    /// The mode for a renderer: multisampling on a GPU, where it costs little; none on a software rasteriser, where
    /// multisampling nearly tripled the frame's processor time and even the edge-smoothing pass added half to it for a
    /// softening that is hard to see at the window's size.
    /// </summary>
    public static AntiAliasing Choose(AntiAliasing? asked, bool softwareRenderer) =>
        asked ?? (softwareRenderer ? SoftwareDefault : AntiAliasing.Msaa4x);

    public static string Describe(AntiAliasing mode) => mode switch
    {
        AntiAliasing.Msaa4x => "4x multisampling",
        AntiAliasing.EdgeSmoothing => "edge smoothing",
        _ => "off",
    };
}
