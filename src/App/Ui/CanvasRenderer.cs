using System.Numerics;
using PatchworkRacer.App.Rendering;
using PatchworkRacer.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = PatchworkRacer.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace PatchworkRacer.App.Ui;

/// <summary>
/// Draws the interface model over the 3D view: every canvas in 1080 × 1920 reference units through a 2D camera that
/// scales and centres it in the window (the letterbox; the 3D view fills the bars), then the immediate-mode labels in
/// window pixels.
/// </summary>
/// <remarks>Window thread only. Allocation-free per frame except the first split of a multi-line text.</remarks>
internal sealed class CanvasRenderer(GpuTextureCache textures, DrawStats stats, RenderTargetPass? targets = null) : IDisposable
{
    private const float DefaultLabelPixels = 20f;
    private readonly UiFont _font = new();
    private readonly Dictionary<string, string[]> _lines = new(StringComparer.Ordinal);
    private uint _lastTexture = uint.MaxValue;

    public void Draw(UISystem ui, int width, int height)
    {
        _lastTexture = uint.MaxValue;
        var box = Letterbox.Fit(width, height);
        var camera = new Camera2D(box.Offset, Vector2.Zero, 0f, box.Scale);
        var items = ui.BuildDrawList();
        BeginMode2D(camera);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.A <= 0f)
            {
                continue;
            }

            if (item.Kind == UIDrawKind.Image)
            {
                DrawImage(item);
            }
            else if (!string.IsNullOrEmpty(item.Text))
            {
                DrawText(item.Text, item.Matrix, item.LocalRect, item.ScaledFontSize, item.ScaleY, item.RotationDegrees, item.Alignment, item.Color);
            }
        }

        EndMode2D();

        var labels = ui.ImmediateLabels;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            float size = l.FontSize > 0 ? l.FontSize : DefaultLabelPixels;
            var rect = l.PixelRect;
            if (rect.Width <= 0 || rect.Height <= 0)
            {
                rect = rect with { Width = 0, Height = 0 };
            }

            DrawText(l.Text, Matrix3x2.Identity, rect, size, 1f, 0f, rect.Width > 0 ? l.Alignment : Alignment.UpperLeft, l.Color);
        }
    }

    public void Dispose() => _font.Dispose();

    private static RlColor ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private void DrawImage(in UIDrawItem item)
    {
        // The filled part is the left share of the element's own rectangle, so it stays put under a turn or a flip.
        var local = item.LocalRect;
        float fill = Math.Clamp(item.FillAmount, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }

        var shown = local with { Width = local.Width * fill };
        var center = Vector2.Transform(shown.Center, item.Matrix);
        var size = new Vector2(MathF.Abs(item.ScaleX) * shown.Width, item.ScaleY * shown.Height);
        var dest = new Rectangle(center.X, center.Y, size.X, size.Y);
        var origin = size / 2f;
        var color = ToRl(item.Color);
        float turn = item.RotationDegrees;

        if (item.Graphic is Engine.UI.Image { RenderTexture: { } picture })
        {
            DrawPicture(picture, center, size, turn, color);
            return;
        }

        if (item.Sprite?.Texture is { } texture)
        {
            var gpu = textures.Get(texture);
            var region = item.Sprite.Region;
            float sourceWidth = region.Width * fill;
            float sourceX = region.X;
            if (item.ScaleX < 0)
            {
                // Seen from behind: the picture mirrors, and the fill keeps to the element's own left edge.
                sourceX += sourceWidth;
                sourceWidth = -sourceWidth;
            }

            Count(gpu.Id);
            DrawTexturePro(gpu, new Rectangle(sourceX, region.Y, sourceWidth, region.Height), dest, origin, turn, color);
            return;
        }

        Count(Rlgl.GetTextureIdDefault());
        if (item.CornerRadius > 0f && MathF.Abs(turn) < 0.01f)
        {
            float shortSide = MathF.Min(size.X, size.Y);
            float roundness = shortSide <= 0f ? 0f : Math.Clamp(item.CornerRadius * item.ScaleY * 2f / shortSide, 0f, 1f);
            DrawRectangleRounded(new Rectangle(center - origin, size), roundness, 8, color);
        }
        else
        {
            DrawRectanglePro(dest, origin, turn, color);
        }
    }

    /// <summary>
    /// A camera's picture, as large as fits the element and centred in it (the rest left empty, as the canvas sits in
    /// the window); nothing until the camera has drawn into it.
    /// </summary>
    private void DrawPicture(Engine.Rendering.RenderTexture picture, Vector2 center, Vector2 size, float turn, RlColor color)
    {
        if (targets is null || !targets.TryGet(picture, out var gpu) || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        float scale = MathF.Min(size.X / picture.Width, size.Y / picture.Height);
        var fitted = new Vector2(picture.Width * scale, picture.Height * scale);
        Count(gpu.Id);

        // Render targets are stored bottom row first: a negative source height turns the picture upright.
        DrawTexturePro(gpu, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(center.X, center.Y, fitted.X, fitted.Y), fitted / 2f, turn, color);
    }

    /// <summary>Lines of <paramref name="text"/> laid out in <paramref name="rect"/> (element space) by <paramref name="alignment"/>.</summary>
    private void DrawText(string text, Matrix3x2 matrix, Rect rect, float size, float scale, float turn, Alignment alignment, EngineColor color)
    {
        if (size <= 0f)
        {
            return;
        }

        var font = _font.Font;
        float spacing = UiFont.Spacing(size);
        var lines = Lines(text);
        float lineHeight = size;
        float blockHeight = lineHeight * lines.Length / scale;
        float top = alignment switch
        {
            Alignment.UpperLeft or Alignment.UpperCenter or Alignment.UpperRight => rect.Top,
            Alignment.LowerLeft or Alignment.LowerCenter or Alignment.LowerRight => rect.Bottom - blockHeight,
            _ => rect.Top + ((rect.Height - blockHeight) / 2f),
        };

        var tint = ToRl(color);
        Count(font.Texture.Id);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            float lineWidth = MeasureTextEx(font, line, size, spacing).X / scale;
            float left = alignment switch
            {
                Alignment.UpperLeft or Alignment.MiddleLeft or Alignment.LowerLeft => rect.Left,
                Alignment.UpperRight or Alignment.MiddleRight or Alignment.LowerRight => rect.Right - lineWidth,
                _ => rect.Left + ((rect.Width - lineWidth) / 2f),
            };

            // The line's top-left corner in element space, carried to the canvas; the text turns about that corner.
            var at = Vector2.Transform(new Vector2(left, top + (i * lineHeight / scale)), matrix);
            DrawTextPro(font, line, at, Vector2.Zero, turn, size, spacing, tint);
        }
    }

    private string[] Lines(string text)
    {
        if (!text.Contains('\n', StringComparison.Ordinal))
        {
            if (!_lines.TryGetValue(text, out var single))
            {
                single = [text];
                Remember(text, single);
            }

            return single;
        }

        if (!_lines.TryGetValue(text, out var lines))
        {
            lines = text.Split('\n');
            Remember(text, lines);
        }

        return lines;
    }

    private void Remember(string text, string[] lines)
    {
        // Changing texts (a counter) would fill the cache without bound; start over now and then.
        if (_lines.Count > 512)
        {
            _lines.Clear();
        }

        _lines[text] = lines;
    }

    /// <summary>Counts a draw call whenever the texture changes, as that is when raylib ends its batch.</summary>
    private void Count(uint texture)
    {
        if (texture != _lastTexture)
        {
            _lastTexture = texture;
            stats.BatchedPasses++;
        }
    }
}
