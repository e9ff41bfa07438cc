using System.Runtime.InteropServices;
using HarfBuzzSharp;
using SkiaSharp;

namespace Keel.Text;

/// <summary>A shaped glyph: which glyph, the first character it stands for, and its advance for a size of 1.</summary>
internal readonly record struct ShapedGlyph(ushort Glyph, int Cluster, float Advance);

/// <summary>Turns runs of characters into positioned glyphs of one typeface, applying its kerning and ligatures.</summary>
internal sealed class Shaper : IDisposable
{
    private readonly Blob mBlob;
    private readonly Face mFace;
    private readonly HarfBuzzSharp.Font mFont;
    private readonly HarfBuzzSharp.Buffer mBuffer = new();
    private readonly float mUnitsPerEm;

    // Figures line up with capitals: a book face's old-style figures make "0.1.0.0" read like letters.
    private static readonly Feature[] sNoLigatures =
    [
        Feature.Parse("liga=0"),
        Feature.Parse("clig=0"),
        Feature.Parse("calt=0"),
        Feature.Parse("lnum"),
    ];
    private static readonly Feature[] sDefault = [Feature.Parse("lnum")];

    private Shaper(Blob blob, Face face, HarfBuzzSharp.Font font)
    {
        mBlob = blob;
        mFace = face;
        mFont = font;
        mUnitsPerEm = Math.Max(1, face.UnitsPerEm);
        font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
    }

    // The binding's own shaping call copies the feature list on every call; text is shaped many times a frame (an
    // interface's every label), so the library is called directly with the list as it stands.
    private unsafe void ShapeWith(Feature[] features)
    {
        fixed (Feature* f = features)
            hb_shape(mFont.Handle, mBuffer.Handle, f, (uint)features.Length);
    }

    [DllImport("libHarfBuzzSharp", CallingConvention = CallingConvention.Cdecl)]
    private static extern unsafe void hb_shape(IntPtr font, IntPtr buffer, Feature* features, uint count);

    public static Shaper? Create(SKTypeface typeface)
    {
        try
        {
            using var stream = typeface.OpenStream(out int index);
            if (stream is null || stream.Length <= 0)
                return null;
            var bytes = new byte[stream.Length];
            if (stream.Read(bytes, bytes.Length) != bytes.Length)
                return null;
            // The font's bytes live in unmanaged memory for as long as the shaper does: the garbage collector
            // must never move what the native side reads.
            int length = bytes.Length;
            var data = System.Runtime.InteropServices.Marshal.AllocHGlobal(length);
            System.Runtime.InteropServices.Marshal.Copy(bytes, 0, data, length);
            var blob = new Blob(
                data,
                length,
                MemoryMode.ReadOnly,
                () => System.Runtime.InteropServices.Marshal.FreeHGlobal(data)
            );
            var face = new Face(blob, index);
            if (face.UnitsPerEm <= 0)
                return null;
            return new Shaper(blob, face, new HarfBuzzSharp.Font(face));
        }
        catch (Exception ex)
        {
            Log.Warning($"Text in {typeface.FamilyName} is measured without shaping: {ex.Message}");
            return null;
        }
    }

    /// <summary>Releases the native objects; the font's bytes go with the blob.</summary>
    public void Dispose()
    {
        mBuffer.Dispose();
        mFont.Dispose();
        mFace.Dispose();
        mBlob.Dispose();
    }

    public bool Shape(string text, int start, int length, bool ligatures, List<ShapedGlyph> output)
    {
        mBuffer.ClearContents();
        mBuffer.AddUtf16(text, start, length);
        mBuffer.GuessSegmentProperties();
        // Lines are laid out left to right; glyph order must follow the characters for carets and wrapping.
        mBuffer.Direction = Direction.LeftToRight;
        ShapeWith(ligatures ? sDefault : sNoLigatures);
        var infos = mBuffer.GetGlyphInfoSpan();
        var positions = mBuffer.GetGlyphPositionSpan();
        for (int i = 0; i < infos.Length; i++)
            output.Add(
                new ShapedGlyph((ushort)infos[i].Codepoint, (int)infos[i].Cluster, positions[i].XAdvance / mUnitsPerEm)
            );
        return true;
    }
}
