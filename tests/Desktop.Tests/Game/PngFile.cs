/*
 * Decodes a PNG file into a Picture for tests. Read checks the signature, walks the chunks to
 * collect the size and the compressed data, and inflates it; Unfilter then undoes the per-row
 * prediction, with Paeth as the helper for filter 4. Unsupported formats and data of the wrong
 * length throw InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using MorningDiner.Engine;

namespace MorningDiner.Desktop.Tests.Game;

/// <summary>
/// Reads an 8-bit RGB PNG back into a picture, on its own (no engine code), so a test can look at
/// what a file really holds. Other PNG kinds are refused with a clear message.
/// </summary>
internal static class PngFile
{
    public static Picture Read(string path)
    {
        var png = File.ReadAllBytes(path);
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }))
            throw new InvalidDataException($"{path} is not a PNG file");
        int at = 8, w = 0, h = 0;
        var idat = new MemoryStream();
        while (at + 8 <= png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bytes 8, 9 and 12 of the header are bit depth, colour type (2 is RGB without
                // alpha) and interlace method.
                if (data[8] != 8 || data[9] != 2 || data[12] != 0)
                    throw new InvalidDataException($"{path}: only 8-bit RGB without interlace is read here");
            }
            // The image is one zlib stream that may be cut across several IDAT chunks, so the
            // pieces are joined before inflating.
            if (type == "IDAT") idat.Write(data);
            if (type == "IEND") break;
            // Besides its data a chunk has 12 bytes: length, type and a checksum, 4 each. The
            // checksum is stepped over.
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        return new Picture(w, h, Unfilter(raw.ToArray(), w, h));
    }

    static byte[] Unfilter(byte[] raw, int w, int h)
    {
        int stride = w * 3;
        // Each row carries one filter byte before its pixels: a 2 by 2 picture needs 2 * (6 + 1) =
        // 14 bytes.
        if (raw.Length != h * (stride + 1)) throw new InvalidDataException($"PNG data is {raw.Length} bytes, expected {h * (stride + 1)}");
        var rgb = new byte[h * stride];
        for (int y = 0; y < h; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int x = raw[y * (stride + 1) + 1 + i];
                // a, b and c are the same channel in the left, upper and upper-left pixels, or 0
                // outside the picture. They come from the decoded output, so rows and bytes must
                // be processed in this order.
                int a = i >= 3 ? rgb[y * stride + i - 3] : 0;
                int b = y > 0 ? rgb[(y - 1) * stride + i] : 0;
                int c = i >= 3 && y > 0 ? rgb[(y - 1) * stride + i - 3] : 0;
                // The cast wraps modulo 256, as PNG filtering requires: 200 + 100 gives 44.
                rgb[y * stride + i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                });
            }
        }
        return rgb;
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 10 the estimate is 20, so b is chosen.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
