/*
 * Walks the nested boxes of an MP4 file and gathers the timing and size fields of each track. The
 * file-level walk reads box headers and loads just the container boxes; the byte-array walk then
 * descends through those and passes each leaf to Leaf, which fills in the current Track. Read
 * picks the first track whose handler is video and turns its raw counts into seconds and frames
 * per second. Malformed boxes and I/O errors both surface as InvalidDataException with the path.
 */
using System.Buffers.Binary;

namespace Keyhole.Platform.Video;

/// <summary>
/// Reads the video track of an MP4 file (length, frame count, frame rate, size) from its boxes, without
/// decoding a frame: enough for tests and tools to step a video on the game clock.
/// </summary>
public static class Mp4Header
{
    private static readonly HashSet<string> Containers = new() { "moov", "trak", "mdia", "minf", "stbl" };

    public static VideoClip Read(string path)
    {
        var found = new List<Track>();
        try
        {
            // A buffer size of 1 turns off FileStream's own buffering, which would read ahead into
            // media data that the walk then jumps over.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            // The Track passed here only catches leaves found outside any trak box; it is never
            // added to found, so they are ignored.
            Walk(file, new Track(), found, path);
        }
        catch (IOException ex) { throw new InvalidDataException($"{path}: {ex.Message}", ex); }
        var video = found.Find(t => t.Handler == "vide")
            ?? throw new InvalidDataException($"{path}: not an MP4 file with a video track");
        // These values are divisors or must be positive for a usable clip, so zeros are refused
        // before the divisions below.
        if (video.TimeScale == 0 || video.Frames == 0 || video.Duration == 0)
            throw new InvalidDataException($"{path}: the video track gives no length or no frames");
        double length = video.Duration / (double)video.TimeScale;
        // The rate comes from the first frame's duration: a time scale of 30000 and a delta of
        // 1001 give about 29.97. A zero delta falls back to the average over the whole length.
        double rate = video.FirstDelta > 0 ? video.TimeScale / (double)video.FirstDelta : video.Frames / length;
        return new VideoClip(path, length, rate, video.Frames, video.Width, video.Height);
    }

    /// <summary>
    /// The file's top-level boxes: only containers are read, so the media data, most of the file, is passed
    /// over instead of loaded.
    /// </summary>
    private static void Walk(FileStream file, Track track, List<Track> found, string path)
    {
        long at = 0, end = file.Length;
        // Keeps every box size within what one array can hold and what the int offsets of the
        // other walk can express.
        if (end > Array.MaxLength) throw new IOException("the file is too large");
        Span<byte> head = stackalloc byte[16];
        while (at + 8 <= end)
        {
            file.Position = at;
            file.ReadExactly(head[..8]);
            long size = BinaryPrimitives.ReadUInt32BigEndian(head);
            string type = System.Text.Encoding.ASCII.GetString(head.Slice(4, 4));
            int header = 8;
            if (size == 1)
            {
                if (at + 16 > end) break;
                file.ReadExactly(head[8..16]);
                // A value beyond the long range turns negative in the cast and is then refused by
                // the size check as smaller than its header.
                size = (long)BinaryPrimitives.ReadUInt64BigEndian(head[8..]);
                header = 16;
            }
            else if (size == 0) size = end - at;
            // Compared as room left: a 64-bit size near the limit would overflow the sum and pass.
            if (size < header || size > end - at) throw new InvalidDataException($"{path}: box '{type}' at byte {at} runs past its parent");
            // Passed on as the origin, so errors inside the loaded box still report positions in
            // the file.
            long body = at + header;
            // A leaf at the top belongs to no track, so it is not read at all.
            if (type == "trak" || Containers.Contains(type))
            {
                var data = new byte[size - header];
                file.ReadExactly(data);
                if (type == "trak")
                {
                    var t = new Track();
                    Walk(data, 0, data.Length, body, t, found, path);
                    found.Add(t);
                }
                else Walk(data, 0, data.Length, body, track, found, path);
            }
            // The size is at least the header length by now, so each pass moves forward and the
            // loop ends.
            at += size;
        }
    }

    private sealed class Track
    {
        public string Handler = "";
        public ulong Duration;
        public uint TimeScale, FirstDelta;
        public long Frames;
        public int Width, Height;
    }

    /// <param name="origin">Where <paramref name="d"/> starts in the file, for the messages.</param>
    private static void Walk(byte[] d, int start, int end, long origin, Track track, List<Track> found, string path)
    {
        int at = start;
        while (at + 8 <= end)
        {
            long size = BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(d, at + 4, 4);
            int header = 8;
            if (size == 1)
            {
                if (at + 16 > end) break;
                size = (long)BinaryPrimitives.ReadUInt64BigEndian(d.AsSpan(at + 8));
                header = 16;
            }
            else if (size == 0) size = end - at;
            // Checking against the parent's end, not the array's, keeps a child from reading into
            // its parent's siblings; it also makes the int cast below exact.
            if (size < header || size > end - at) throw new InvalidDataException($"{path}: box '{type}' at byte {origin + at} runs past its parent");
            int body = at + header, bodyEnd = (int)(at + size);
            if (type == "trak")
            {
                var t = new Track();
                Walk(d, body, bodyEnd, origin, t, found, path);
                found.Add(t);
            }
            else if (Containers.Contains(type)) Walk(d, body, bodyEnd, origin, track, found, path);
            else Leaf(type, d.AsSpan(body, bodyEnd - body), track);
            at = bodyEnd;
        }
    }

    /// <summary>
    /// Offsets count from the version byte, just after the box header. Boxes too short for their
    /// fields are skipped, leaving the track's values as they were.
    /// </summary>
    private static void Leaf(string type, ReadOnlySpan<byte> b, Track t)
    {
        if (b.Length < 4) return;
        bool v1 = b[0] == 1;
        switch (type)
        {
            case "hdlr" when b.Length >= 12:
                t.Handler = System.Text.Encoding.ASCII.GetString(b.Slice(8, 4));
                break;
            case "mdhd":
                // Version 1 stores the two preceding times in 8 bytes instead of 4, which moves
                // the time scale from 12 to 20 and widens the duration to 64 bits.
                if (v1 && b.Length >= 32) { t.TimeScale = U32(b, 20); t.Duration = BinaryPrimitives.ReadUInt64BigEndian(b[24..]); }
                else if (b.Length >= 20) { t.TimeScale = U32(b, 12); t.Duration = U32(b, 16); }
                break;
            case "tkhd":
                int wh = v1 ? 88 : 76;
                // Width and height are 16.16 fixed point, so the shift keeps the whole pixels:
                // 0x07800000 becomes 1920.
                if (b.Length >= wh + 8) { t.Width = (int)(U32(b, wh) >> 16); t.Height = (int)(U32(b, wh + 4) >> 16); }
                break;
            case "stts" when b.Length >= 8:
                uint entries = U32(b, 4);
                // Each entry is a frame count and a duration per frame, so counts of 100 and 50
                // add up to 150 frames. The length test stops the loop when the box holds fewer
                // entries than it declares.
                for (int i = 0; i < entries && 8 + i * 8 + 8 <= b.Length; i++)
                {
                    t.Frames += U32(b, 8 + i * 8);
                    if (i == 0) t.FirstDelta = U32(b, 12);
                }
                break;
        }
    }

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
