namespace Keyhole.Platform.Audio;

/// <summary>A sound file of the level (WAV); the backend loads its samples when it first plays it.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, float length) { Path = path; Length = length; Name = System.IO.Path.GetFileNameWithoutExtension(path); }
    public string Path { get; }
    public string Name { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }
    public object? BackendHandle { get; set; }

    /// <summary>Reads the length from a RIFF/WAVE header; throws <see cref="InvalidDataException"/> with the path when the file is not one.</summary>
    public static AudioClip LoadWav(string path)
    {
        using var f = File.OpenRead(path);
        using var r = new BinaryReader(f);
        // Chunk ids are compared as bytes: read as text, stray bytes could decode to anything.
        bool Id(string expected) => r.ReadBytes(4).AsSpan().SequenceEqual(System.Text.Encoding.ASCII.GetBytes(expected));
        if (f.Length < 12 || !Id("RIFF")) throw new InvalidDataException($"{path}: not a WAV file");
        r.ReadInt32();
        if (!Id("WAVE")) throw new InvalidDataException($"{path}: not a WAV file");
        int byteRate = 0;
        while (f.Position + 8 <= f.Length)
        {
            var id = r.ReadBytes(4);
            long size = r.ReadUInt32();
            if (id.AsSpan().SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > f.Length - f.Position) throw new InvalidDataException($"{path}: broken WAV format chunk");
                r.ReadInt16(); r.ReadInt16(); r.ReadInt32();
                byteRate = r.ReadInt32();
                f.Seek(size - 12, SeekOrigin.Current);
            }
            else if (id.AsSpan().SequenceEqual("data"u8))
            {
                if (byteRate <= 0) throw new InvalidDataException($"{path}: WAV data before its format");
                // Some writers leave the size unset when streaming; the rest of the file is the data then.
                long bytes = size == 0 || size > f.Length - f.Position ? f.Length - f.Position : size;
                return new AudioClip(path, bytes / (float)byteRate);
            }
            else f.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException($"{path}: WAV file without data");
    }
}
