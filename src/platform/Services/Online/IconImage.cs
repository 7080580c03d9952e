using StbImageSharp;
using StbImageWriteSharp;

namespace Keyhole.Platform.Services;

/// <summary>
/// Pictures that come from outside the level: only PNG or JPEG, only of a sane size, checked from the header
/// before any decoding, then decoded and written again as a plain PNG.
/// </summary>
public static class IconImage
{
    public const int MaxSide = 1024;

    /// <summary>The kind and size from the header; an error text for anything else.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> bytes, out int width, out int height, out string error)
    {
        width = height = 0;
        error = "";
        if (IsPng(bytes))
        {
            if (bytes.Length < 24) { error = "a PNG cut short"; return false; }
            width = BigEndian(bytes[16..]);
            height = BigEndian(bytes[20..]);
        }
        else if (bytes.Length > 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF)
        {
            if (!TryJpegSize(bytes, out width, out height)) { error = "a JPEG without a readable frame header"; return false; }
        }
        else { error = "neither a PNG nor a JPEG image"; return false; }
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
        {
            error = $"an image of {width} x {height} pixels (at most {MaxSide} x {MaxSide})";
            return false;
        }
        return true;
    }

    /// <summary>Checks, decodes and re-encodes <paramref name="bytes"/> as PNG; false with the reason when it is not a usable picture.</summary>
    public static bool TryToPng(byte[] bytes, out byte[] png, out string error)
    {
        png = Array.Empty<byte>();
        if (!TryReadHeader(bytes, out int w, out int h, out error)) return false;
        ImageResult image;
        try { image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        // The decoder reports damaged data with exceptions of many types, its own base type included.
        catch (Exception ex)
        {
            error = "an image that does not decode: " + ex.Message;
            return false;
        }
        if (image.Width != w || image.Height != h) { error = "an image whose size does not match its header"; return false; }
        using var output = new MemoryStream();
        new ImageWriter().WritePng(image.Data, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        png = output.ToArray();
        return true;
    }

    private static bool IsPng(ReadOnlySpan<byte> b) =>
        b.Length >= 8 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G' && b[4] == 0x0D && b[5] == 0x0A && b[6] == 0x1A && b[7] == 0x0A;

    private static int BigEndian(ReadOnlySpan<byte> b) => b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3];

    /// <summary>Walks the JPEG segments up to the first start-of-frame marker.</summary>
    private static bool TryJpegSize(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        int i = 2;
        while (i + 4 <= b.Length)
        {
            if (b[i] != 0xFF) return false;
            byte marker = b[i + 1];
            if (marker == 0xFF) { i++; continue; }
            int length = b[i + 2] << 8 | b[i + 3];
            if (length < 2) return false;
            bool frame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (frame)
            {
                if (i + 9 > b.Length) return false;
                height = b[i + 5] << 8 | b[i + 6];
                width = b[i + 7] << 8 | b[i + 8];
                return true;
            }
            i += 2 + length;
        }
        return false;
    }
}
