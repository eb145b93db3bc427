using PatchworkRacer.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PatchworkRacer.App.Ui;

/// <summary>
/// Paints the bars beside the portrait game when the window is wider than 9:16 (full screen on a landscape monitor):
/// a quilt of muted patches with stitched seams, darkening towards the game, instead of black or a stretched view.
/// </summary>
/// <remarks>All rectangles of the default texture, so raylib batches them into about one draw call. Window thread only.</remarks>
internal static class SideBars
{
    private static readonly Color Ground = new(20, 26, 48, 255);

    // The interface's blues and a few warm scraps, dimmed, so the bars stay behind the game.
    private static readonly Color[] Patches =
    [
        new(34, 46, 82, 255),
        new(30, 58, 78, 255),
        new(58, 44, 74, 255),
        new(40, 40, 80, 255),
        new(28, 52, 90, 255),
        new(68, 54, 48, 255),
    ];

    private static readonly Color Stitch = new(230, 220, 190, 60);

    /// <summary>Paints both bars of <paramref name="box"/>; nothing when the game fills the width.</summary>
    public static void Draw(Letterbox box)
    {
        int bar = (int)MathF.Floor(box.SideBarWidth);
        if (bar < 1)
        {
            return;
        }

        int height = box.WindowHeight;
        int right = box.WindowWidth - bar;
        Bar(0, bar, height, towardsGameRight: true);
        Bar(right, box.WindowWidth - right, height, towardsGameRight: false);
    }

    private static void Bar(int x, int width, int height, bool towardsGameRight)
    {
        DrawRectangle(x, 0, width, height, Ground);

        // Patches a tenth of the height, laid from the game's edge outwards so both bars mirror each other.
        int size = Math.Max(24, height / 10);
        int inset = Math.Max(2, size / 16);
        int edge = towardsGameRight ? x + width : x;
        int columns = (width / size) + 1;
        int rows = (height / size) + 1;
        for (int c = 0; c < columns; c++)
        {
            int left = towardsGameRight ? edge - ((c + 1) * size) : edge + (c * size);
            for (int r = 0; r < rows; r++)
            {
                var colour = Patches[((c * 7) + (r * 3) + (((c + r) % 2) * 2)) % Patches.Length];
                int top = r * size;
                DrawRectangle(left + inset, top + inset, size - (2 * inset), size - (2 * inset), colour);
                Seams(left, top, size, inset);
            }
        }

        // Darker towards the game, so the bars sit behind it.
        int shade = Math.Min(width, Math.Max(12, size / 2));
        var dark = new Color(0, 0, 0, 150);
        var clear = new Color(0, 0, 0, 0);
        if (towardsGameRight)
        {
            DrawRectangleGradientH(edge - shade, 0, shade, height, clear, dark);
        }
        else
        {
            DrawRectangleGradientH(edge, 0, shade, height, dark, clear);
        }
    }

    /// <summary>Dashed stitches along the top and left seam of a patch.</summary>
    private static void Seams(int left, int top, int size, int inset)
    {
        int dash = Math.Max(3, size / 8);
        int thick = Math.Max(1, inset / 2);
        for (int d = inset; d < size - dash; d += 2 * dash)
        {
            DrawRectangle(left + d, top + (2 * inset), dash, thick, Stitch);
            DrawRectangle(left + (2 * inset), top + d, thick, dash, Stitch);
        }
    }
}
