using System.Buffers.Binary;
using System.IO.Compression;

namespace MorningDiner.Engine;

/// <summary>Writes a <see cref="Picture"/> as a PNG file: 8-bit RGB, no alpha, one zlib stream.</summary>
public static class PngEncoder
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var png = new MemoryStream();
        png.Write(Signature);

        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], picture.Height);
        ihdr[8] = 8;  // bits per channel
        ihdr[9] = 2;  // colour type: truecolour
        ihdr[10] = ihdr[11] = ihdr[12] = 0; // deflate, adaptive filters, no interlace
        WriteChunk(png, "IHDR"u8, ihdr);

        WriteChunk(png, "IDAT"u8, Compress(picture));
        WriteChunk(png, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    /// <summary>Encodes and writes the whole file, replacing any earlier one.</summary>
    public static void WriteFile(Picture picture, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(picture));
    }

    static byte[] Compress(Picture picture)
    {
        int stride = picture.Width * 3;
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            // "Up" filtering: captures are mostly flat areas and vertical continuity, so it shrinks
            // them well at almost no cost; the first row has nothing above and is stored as is.
            var line = new byte[stride + 1];
            var rgb = picture.Rgb;
            for (int y = 0; y < picture.Height; y++)
            {
                int row = y * stride;
                if (y == 0)
                {
                    line[0] = 0;
                    rgb.AsSpan(row, stride).CopyTo(line.AsSpan(1));
                }
                else
                {
                    line[0] = 2;
                    int above = row - stride;
                    for (int i = 0; i < stride; i++) line[i + 1] = (byte)(rgb[row + i] - rgb[above + i]);
                }
                z.Write(line);
            }
        }
        return raw.ToArray();
    }

    static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(type);
        s.Write(data);
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        Span<byte> sum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, crc);
        s.Write(sum);
    }
}

/// <summary>The CRC-32 of PNG chunks (polynomial 0xEDB88320).</summary>
internal static class Crc32
{
    static readonly uint[] table = BuildTable();

    static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>Continues a running CRC (start with 0xFFFFFFFF, finish by inverting).</summary>
    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
