/*
 * Builds a complete PNG in memory-sized steps: signature, header chunk, one compressed data chunk
 * and end chunk. WritePlain prepares the contents, and Chunk frames each with its length and a
 * checksum from the table-driven Crc. Alpha is dropped, since the pixels are written as RGB.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Keyhole.Platform.Rendering;

/// <summary>Writes PNG files of one colour (the picture of a host that draws nothing).</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void WritePlain(Stream output, int width, int height, Color color)
    {
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a]);
        // The last three bytes stay zero, which selects the standard compression and filtering and
        // no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(output, "IHDR", header);

        // Each PNG row starts with a filter byte, left at 0 for none; width 2 needs 7 bytes. One
        // row serves the whole picture, as all rows are alike.
        var row = new byte[1 + width * 3];
        byte r = Byte(color.R), g = Byte(color.G), b = Byte(color.B);
        for (int x = 0; x < width; x++) { row[1 + x * 3] = r; row[2 + x * 3] = g; row[3 + x * 3] = b; }
        using var packed = new MemoryStream();
        // The compressor must be disposed before ToArray, or the end of the zlib data would be
        // missing; leaveOpen keeps the buffer usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < height; y++) z.Write(row);
        Chunk(output, "IDAT", packed.ToArray());
        Chunk(output, "IEND", Array.Empty<byte>());
    }

    private static byte Byte(float c) => (byte)Math.Clamp(MathF.Round(c * 255), 0, 255);

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        // The length counts the data only, while the checksum below covers type and data.
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        output.Write(four);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The first call's result seeds the second, as if both arrays were one; the final XOR
        // inverts the bits, as CRC-32 requires.
        uint crc = Crc(Crc(0xffffffff, typeBytes), data) ^ 0xffffffff;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        output.Write(four);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var d in data) crc = CrcTable[(crc ^ d) & 0xff] ^ crc >> 8;
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight steps handle one byte bit by bit, lowest first. For n = 128, seven shifts
            // leave 1, and the eighth step yields 0xedb88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320 ^ c >> 1 : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
