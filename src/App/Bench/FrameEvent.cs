using System.Globalization;

namespace PatchworkRacer.App.Bench;

/// <summary>
/// One thing that happened inside a measured frame, with how often or which generation (<see cref="Count"/>) and
/// how long it took where that is known; stored without formatting, so recording it allocates nothing.
/// </summary>
internal readonly record struct FrameEvent(FrameEventKind Kind, int Count, string? Text = null, double Milliseconds = 0)
{
    public string Describe() => Kind switch
    {
        FrameEventKind.LogLine => $"log \"{Shorten(Text ?? "")}\"",
        FrameEventKind.Collection => $"gen{Count} collection",
        FrameEventKind.MethodsCompiled => string.Create(CultureInfo.InvariantCulture, $"{Count} methods compiled ({Milliseconds:F1} ms)"),
        FrameEventKind.GpuUploads => $"{Count} GPU uploads",
        FrameEventKind.SceneLoaded => $"scene {Text} loaded",
        FrameEventKind.PlayerSwitch => $"player becomes {Text}",
        FrameEventKind.PlayerShapeShifting => "player shape-shifting",
        FrameEventKind.OpponentDeciding => $"{Text} deciding",
        FrameEventKind.BannerChanged => "banner advert changes",
        FrameEventKind.OpponentSwitch => $"{Text} becomes {(Game.Core.AiVehicleName)Count}",
        _ => "trigger or contact starts or ends",
    };

    private static string Shorten(string text) => text.Length <= 60 ? text : string.Concat(text.AsSpan(0, 57), "...");
}
