using System.Buffers.Binary;

namespace PatchworkRacer.Content.Tests.Support;

/// <summary>
/// Widths of texts as the window draws them: the advance widths of the interface's font file (its cmap and hmtx
/// tables), rounded down at the size the window rasterises the font at, plus the window's gap between letters.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>The font the window draws the interface with.</summary>
    public const string InterfaceFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Pixel height the window rasterises glyphs at; advances are whole pixels at that size.</summary>
    private const int AtlasSize = 96;

    private readonly Dictionary<int, int> _glyphOfCode = [];
    private readonly int[] _advances;
    private readonly int _pixelHeightUnits;

    private FontMetrics(byte[] font)
    {
        var tables = Tables(font);
        // The window scales glyphs so that ascent to descent spans the pixel height, not the em square.
        int hhea = tables["hhea"];
        _pixelHeightUnits = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 4)) - BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(hhea + 6));
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(hhea + 34));
        _advances = new int[metrics];
        for (int i = 0; i < metrics; i++)
        {
            _advances[i] = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(tables["hmtx"] + (i * 4)));
        }

        ReadCharacterMap(font, tables["cmap"]);
    }

    public static FontMetrics Interface { get; } = Load();

    /// <summary>Width of one line of <paramref name="text"/> at <paramref name="size"/>, in the units of the size.</summary>
    public float Width(string text, float size)
    {
        float sum = 0f;
        foreach (char c in text)
        {
            int glyph = _glyphOfCode.GetValueOrDefault(c);
            int advance = _advances[Math.Min(glyph, _advances.Length - 1)];
            sum += MathF.Floor(advance * (float)AtlasSize / _pixelHeightUnits);
        }

        return (sum * size / AtlasSize) + (Math.Max(0, text.Length - 1) * size / 20f);
    }

    private static FontMetrics Load()
    {
        Assert.True(File.Exists(InterfaceFont), $"The interface font {InterfaceFont} is missing; install fonts-dejavu-core (.ci/run does).");
        return new FontMetrics(File.ReadAllBytes(InterfaceFont));
    }

    private static Dictionary<string, int> Tables(byte[] font)
    {
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + (i * 16);
            tables[System.Text.Encoding.ASCII.GetString(font, record, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }

        return tables;
    }

    // The Unicode BMP subtable (format 4): segments of codes, each mapped by a delta or through the glyph array.
    private void ReadCharacterMap(byte[] font, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + (i * 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(record + 2));
            int table = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            if (platform == 3 && encoding == 1 && BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(table)) == 4)
            {
                ReadFormat4(font, table);
                return;
            }
        }

        throw new InvalidDataException("The font has no Unicode BMP character map.");
    }

    private void ReadFormat4(byte[] font, int table)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(table + 6)) / 2;
        int ends = table + 14;
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int offsets = deltas + (segments * 2);
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + (s * 2)));
            int start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + (s * 2)));
            int delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + (s * 2)));
            int offset = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offsets + (s * 2)));
            for (int code = start; code <= Math.Min(end, 0xFFFE); code++)
            {
                int glyph;
                if (offset == 0)
                {
                    glyph = (code + delta) & 0xFFFF;
                }
                else
                {
                    int at = offsets + (s * 2) + offset + ((code - start) * 2);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                _glyphOfCode[code] = glyph;
            }
        }
    }
}
