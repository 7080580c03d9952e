namespace Keyhole.Game.Tests.State;

/// <summary>Byte-level edits of an encoded save, for saves no writer would make.</summary>
internal static class SaveBytes
{
    private const byte ArraySinglePrimitive = 15, ArraySingleObject = 16, NullMultiple256 = 13, NullMultiple = 14;

    /// <summary>The first flag array record claims <paramref name="length"/> entries.</summary>
    public static byte[] WithFlagArrayLength(byte[] save, int length)
    {
        int at = Find(save, 0, i => save[i] == ArraySinglePrimitive && Int(save, i + 5) == 315);
        var copy = (byte[])save.Clone();
        BitConverter.GetBytes(length).CopyTo(copy, at + 5);
        return copy;
    }

    /// <summary>List <paramref name="listIndex"/> (0 items, 1 stories) claims <paramref name="length"/> entries, covered by one run of nulls.</summary>
    public static byte[] WithHugeList(byte[] save, int listIndex, int length)
    {
        int at = -1;
        for (int k = 0; k <= listIndex; k++) at = Find(save, at + 1, i => save[i] == ArraySingleObject && Int(save, i + 5) is 8 or 4);
        int declared = BitConverter.ToInt32(save, at + 5);
        int run = Find(save, at, i => save[i] == NullMultiple256);
        int present = declared - save[run + 1];
        var bytes = new List<byte>(save[..run]) { NullMultiple };
        bytes.AddRange(BitConverter.GetBytes(length - present));
        bytes.AddRange(save[(run + 2)..]);
        var result = bytes.ToArray();
        BitConverter.GetBytes(length).CopyTo(result, at + 5);
        return result;
    }

    private static int Int(byte[] b, int at) => at + 4 <= b.Length ? BitConverter.ToInt32(b, at) : -1;

    private static int Find(byte[] b, int start, Func<int, bool> match)
    {
        for (int i = start; i < b.Length; i++) if (match(i)) return i;
        throw new InvalidOperationException("record not found in the save");
    }
}
