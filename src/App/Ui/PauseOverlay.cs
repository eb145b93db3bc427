using System.Numerics;
using PatchworkRacer.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Ui;

/// <summary>
/// The "Paused" card over the frozen game while its window is in the background or waits for the player to go on: the
/// game's view dimmed, and a card in the interface's look, scaled with the portrait layout.
/// </summary>
/// <remarks>Window thread only.</remarks>
internal sealed class PauseOverlay : IDisposable
{
    public const string Title = "Paused";

    public const string Hint = "Tap, press a key or a button to go on";

    private readonly UiFont _font = new();

    /// <summary>Draws over the canvas area of <paramref name="box"/>, in window pixels.</summary>
    public void Draw(Letterbox box)
    {
        var area = box.CanvasRect;
        DrawRectangleRec(new Rectangle(area.X, area.Y, area.Width, area.Height), new Color(10, 14, 30, 170));

        float s = box.Scale;
        var card = new Rectangle(area.X + (90 * s), area.Y + (700 * s), 900 * s, 420 * s);
        DrawRectangleRounded(card, 0.3f, 12, new Color(28, 34, 60, 240));
        DrawRectangleRoundedLinesEx(card, 0.3f, 12, MathF.Max(2f, 6 * s), new Color(255, 206, 64, 255));
        Centred(Title, card.Y + (70 * s), 150 * s, new Color(255, 206, 64, 255), area, card.Width);
        Centred(Hint, card.Y + (270 * s), 46 * s, Color.White, area, card.Width);
    }

    public void Dispose() => _font.Dispose();

    /// <summary>One line centred across the game, made smaller when it would not fit 90 % of <paramref name="room"/>.</summary>
    private void Centred(string text, float top, float size, Color color, Rect area, float room)
    {
        float width = MeasureTextEx(_font.Font, text, size, UiFont.Spacing(size)).X;
        if (width > room * 0.9f)
        {
            size *= room * 0.9f / width;
        }

        float spacing = UiFont.Spacing(size);
        width = MeasureTextEx(_font.Font, text, size, spacing).X;
        DrawTextEx(_font.Font, text, new Vector2(area.X + ((area.Width - width) / 2f), top), size, spacing, color);
    }
}
