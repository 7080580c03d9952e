using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Keyhole.Game.State;

/// <summary>
/// A growable byte buffer with the binary writer's encodings (little-endian numbers, texts as a 7-bit
/// length and UTF-8), kept and reused so a save allocates nothing once it has grown to size.
/// </summary>
internal sealed class SaveBuffer
{
    private byte[] _bytes;
    private int _length;

    public SaveBuffer(int capacity) { _bytes = new byte[capacity]; }

    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, _length);

    public void Clear() => _length = 0;

    private Span<byte> Take(int count)
    {
        if (_length + count > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + count));
        var span = _bytes.AsSpan(_length, count);
        _length += count;
        return span;
    }

    public void Byte(byte value) => Take(1)[0] = value;

    public void Bool(bool value) => Take(1)[0] = value ? (byte)1 : (byte)0;

    public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

    /// <summary>A record byte, a type byte and a whole number: the commonest entry of a saved list, in one step.</summary>
    public void TypedInt32(byte record, byte type, int value)
    {
        var span = Take(6);
        span[0] = record;
        span[1] = type;
        BinaryPrimitives.WriteInt32LittleEndian(span[2..], value);
    }

    public void Bytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    /// <summary>Each entry as one byte, 1 or 0, as the binary writer writes a true/false value: one block copy.</summary>
    public void Bools(ReadOnlySpan<bool> values) => MemoryMarshal.AsBytes(values).CopyTo(Take(values.Length));

    public void String(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        uint n = (uint)count;
        while (n >= 0x80)
        {
            Byte((byte)(n | 0x80));
            n >>= 7;
        }
        Byte((byte)n);
        Encoding.UTF8.GetBytes(value, Take(count));
    }
}
