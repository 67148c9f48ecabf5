/*
 * Checks the PNG encoder by taking its output apart with a small decoder written here, so that an
 * encoder mistake is not hidden by a matching mistake in the engine's own reader. Decode walks the
 * chunks, checks each with ReferenceCrc, inflates the pixel data and undoes the row filters, and
 * the round-trip theory compares the result with the source bytes. The file tests work on
 * temporary paths and delete them in finally blocks, even when an assertion fails.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using MorningDiner.Engine;

namespace MorningDiner.Engine.Tests.Rendering;

public class PngEncoderTests
{
    // Reads the file back chunk by chunk, checking each CRC, and undoes the row filters.
    static (int W, int H, byte ColourType, byte[] Rgb) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int at = 8, w = 0, h = 0;
        byte colourType = 0;
        var idat = new MemoryStream();
        var order = new List<string>();
        while (at < png.Length)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC, hence the step
            // of 12 + len at the end of the loop. The CRC covers type and data but not the length,
            // so it is computed over len + 4 bytes from at + 4.
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + len));
            Assert.Equal(ReferenceCrc(png.AsSpan(at + 4, len + 4)), crc);
            order.Add(type);
            if (type == "IHDR") { w = BinaryPrimitives.ReadInt32BigEndian(data); h = BinaryPrimitives.ReadInt32BigEndian(data[4..]); colourType = data[9]; Assert.Equal(8, data[8]); }
            if (type == "IDAT") idat.Write(data);
            at += 12 + len;
        }
        // Comparing the whole list also rejects a second IDAT or any extra chunk.
        Assert.Equal(["IHDR", "IDAT", "IEND"], order);
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = w * 3;
        // Every row starts with one filter byte: a 3×2 picture inflates to 2 × (9 + 1) = 20 bytes.
        Assert.Equal(h * (stride + 1), bytes.Length);
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            byte filter = bytes[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                byte v = bytes[y * (stride + 1) + 1 + i];
                // Filter 2 stores the difference from the byte above, modulo 256: 200 stored under
                // 100 gives 44. The row above must already be decoded, so rows run from top to
                // bottom, and the first row counts the missing one as zeros.
                rgb[y * stride + i] = filter switch
                {
                    0 => v,
                    2 => (byte)(v + (y > 0 ? rgb[(y - 1) * stride + i] : 0)),
                    _ => throw new Xunit.Sdk.XunitException($"unexpected filter {filter}"),
                };
            }
        }
        return (w, h, colourType, rgb);
    }

    // Bitwise CRC-32, written independently of the encoder's table.
    static uint ReferenceCrc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            // Negating the low bit gives a mask of all ones or all zeros, so the polynomial is
            // mixed in only when the bit shifted out is 1.
            for (int k = 0; k < 8; k++) c = (c >> 1) ^ (0xEDB88320u & (uint)-(int)(c & 1));
        }
        return ~c;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 9)]
    [InlineData(123, 40)] // rows wider than a vector register, output larger than the first buffer
    public void Round_trips_every_pixel(int w, int h)
    {
        // The seed comes from the size, so a failing case repeats with the same pixels on every
        // run.
        var rng = new Random(w * 31 + h);
        var rgb = new byte[w * h * 3];
        rng.NextBytes(rgb);
        var pic = new Picture(w, h, rgb);

        var (dw, dh, colourType, back) = Decode(PngEncoder.Encode(pic));

        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(2, colourType); // RGB, no alpha
        Assert.Equal(rgb, back);
    }

    [Fact]
    public void Writes_a_file_whose_header_gives_the_size_and_replaces_an_older_one()
    {
        string dir = Path.Combine(Path.GetTempPath(), "md-png-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "shared img.png");
        try
        {
            // The folder does not exist yet, so WriteFile has to create it. The two sizes differ
            // so that the header shows which picture is on disk.
            PngEncoder.WriteFile(new Picture(40, 60), path);
            PngEncoder.WriteFile(new Picture(20, 30), path);
            Assert.Equal((20, 30), PngHeader.ReadSize(path));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_file_that_is_not_a_png_is_refused_as_a_texture()
    {
        string path = Path.GetTempFileName();
        try
        {
            // The text is longer than the part of a PNG that holds its size, so the refusal has to
            // come from the content and not from running out of bytes.
            File.WriteAllText(path, "this is not a picture, but long enough");
            var e = Assert.Throws<InvalidDataException>(() => Texture.FromFile(path));
            Assert.Contains("not a PNG", e.Message);
        }
        finally { File.Delete(path); }
    }
}
