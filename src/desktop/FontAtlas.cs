using Raylib_cs;

namespace Keyhole.Desktop;

/// <summary>
/// A font's glyphs rasterized and packed into one atlas image, as Raylib's own TTF loader makes them, but split
/// in two: the pixel work runs on any thread (while the window opens), and only the upload of the finished
/// atlas waits for the window's graphics context.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>The pixel size the glyphs are rasterized at; text of other sizes is scaled from it.</summary>
    public const int Size = 96;
    // What Raylib's loader pads each glyph with, so scaled text keeps the same look.
    private const int Padding = 4;
    // The printable ASCII range Raylib loads when it is given no list of characters.
    private const int GlyphCount = 95;

    private Font _font;
    private Image _atlas;

    private FontAtlas(Font font, Image atlas) { _font = font; _atlas = atlas; }

    /// <summary>The glyphs of the TTF or OTF font at <paramref name="path"/>; null when there is none or it has no glyphs.</summary>
    public static FontAtlas? Rasterize(string? path)
    {
        if (path == null) return null;
        int size = 0;
        byte* data = Raylib.LoadFileData(path, ref size);
        if (data == null) return null;
        try
        {
            var glyphs = Raylib.LoadFontData(data, size, Size, null, GlyphCount, FontType.Default);
            if (glyphs == null) return null;
            var font = new Font { BaseSize = Size, GlyphCount = GlyphCount, GlyphPadding = Padding, Glyphs = glyphs };
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, GlyphCount, Size, Padding, 0);
            font.Recs = recs;
            // Each glyph keeps its piece of the atlas, as the loader leaves it for drawing text into images.
            for (int i = 0; i < GlyphCount; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new FontAtlas(font, atlas);
        }
        finally { Raylib.UnloadFileData(data); }
    }

    /// <summary>The font with its atlas on the graphics card; on the window's thread, once. The caller owns the font.</summary>
    public Font Upload()
    {
        var font = _font;
        font.Texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _font = default;
        return font;
    }

    /// <summary>Frees the glyphs of an atlas that was never uploaded; touches no graphics context, which may not exist.</summary>
    public void Dispose()
    {
        if (_font.Glyphs == null) return;
        Raylib.UnloadImage(_atlas);
        Raylib.UnloadFontData(_font.Glyphs, _font.GlyphCount);
        Raylib.MemFree(_font.Recs);
        _atlas = default;
        _font = default;
    }
}
