/*
 * Checks how the MP4 header is read, using files put together from boxes by hand. Box builds one
 * box, whose body may be other boxes, and Write joins the outer ones into a file for
 * VideoClip.LoadMp4. Faulty sizes must end in an InvalidDataException that gives the box type and
 * its byte offset in the whole file.
 */
using System.Buffers.Binary;
using Keyhole.Platform.Video;

namespace Keyhole.Platform.Tests.Video;

public class Mp4HeaderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-mp4").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// A box is a 4-byte big-endian size that counts the 8-byte header too, a 4-letter type, and
    /// the body. Box("free") is therefore 8 bytes long.
    /// </summary>
    private static byte[] Box(string type, params byte[][] body)
    {
        var content = body.SelectMany(b => b).ToArray();
        var box = new byte[8 + content.Length];
        BinaryPrimitives.WriteUInt32BigEndian(box, (uint)box.Length);
        System.Text.Encoding.ASCII.GetBytes(type, box.AsSpan(4));
        content.CopyTo(box, 8);
        return box;
    }

    private string Write(params byte[][] boxes)
    {
        var path = Path.Combine(_dir, "clip.mp4");
        File.WriteAllBytes(path, boxes.SelectMany(b => b).ToArray());
        return path;
    }

    [Fact]
    public void The_track_is_found_behind_the_media_data_and_a_fault_names_its_byte_in_the_file()
    {
        var fixture = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tiny.mp4"));
        // Puts 200,008 bytes before the header boxes, so the loader has to step over the media
        // data to find the track.
        var media = Box("mdat", new byte[200_000]);
        var tiny = VideoClip.LoadMp4(Write(media, fixture));
        Assert.Equal((3, 30, 32, 18), (tiny.Length, tiny.FrameCount, tiny.Width, tiny.Height));

        // The stts box inside moov/trak claims more than its parent holds.
        var broken = Box("stts", new byte[8]);
        // The box is really 16 bytes long; its size field now says 1000, more than trak and moov
        // contain.
        BinaryPrimitives.WriteUInt32BigEndian(broken, 1000);
        var path = Write(media, Box("moov", Box("trak", broken)));
        var error = Assert.Throws<InvalidDataException>(() => VideoClip.LoadMp4(path));
        // The 8-byte headers of moov and trak stand between the media and the bad box, hence 16:
        // byte 200,024 counted from the start of the file, not of the parent.
        Assert.EndsWith($"box 'stts' at byte {media.Length + 16} runs past its parent", error.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_whose_64_bit_size_is_near_the_limit_is_named_not_a_crash(bool inContainer)
    {
        var huge = new byte[16];
        // A size of 1 means that the real size follows the type as a 64-bit number.
        BinaryPrimitives.WriteUInt32BigEndian(huge, 1);
        System.Text.Encoding.ASCII.GetBytes("free", huge.AsSpan(4));
        // Added to any offset above 0, this size overflows a signed 64-bit number, so a plain
        // "start + size > end" test could miss it.
        BinaryPrimitives.WriteUInt64BigEndian(huge.AsSpan(8), long.MaxValue);
        var path = inContainer ? Write(Box("moov", Box("free"), huge)) : Write(Box("free"), huge);
        var error = Assert.Throws<InvalidDataException>(() => VideoClip.LoadMp4(path));
        // The huge box follows one 8-byte box; inside moov the container's own header adds 8 more.
        Assert.EndsWith($"box 'free' at byte {(inContainer ? 16 : 8)} runs past its parent", error.Message);
    }
}
