using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>Writes a <see cref="Picture"/> as a PNG file: 8-bit RGB, no alpha, one zlib stream.</summary>
public static class PngEncoder
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        // A flat capture (a blank one, a card's plain background) shrinks to about a hundredth of its pixels.
        using var png = new MemoryStream(4096 + picture.Rgb.Length / 64);
        png.Write(Signature);

        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], picture.Height);
        ihdr[8] = 8;  // bits per channel
        ihdr[9] = 2;  // colour type: truecolour
        ihdr[10] = ihdr[11] = ihdr[12] = 0; // deflate, adaptive filters, no interlace
        WriteChunk(png, "IHDR"u8, ihdr);

        // The pixel data is compressed straight into its chunk; the length goes in afterwards.
        int idat = (int)png.Position;
        png.Write(stackalloc byte[4]);
        png.Write("IDAT"u8);
        Compress(picture, png);
        int dataLength = (int)png.Position - idat - 8;
        var written = png.GetBuffer().AsSpan(0, (int)png.Position);
        BinaryPrimitives.WriteInt32BigEndian(written[idat..], dataLength);
        WriteCrc(png, written.Slice(idat + 4, dataLength + 4));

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

    static void Compress(Picture picture, Stream into)
    {
        int stride = picture.Width * 3;
        using var z = new ZLibStream(into, CompressionLevel.Fastest, leaveOpen: true);
        // "Up" filtering: captures are mostly flat areas and vertical continuity, so it shrinks
        // them well at almost no cost; the first row has nothing above and is stored as is.
        var line = new byte[stride + 1];
        var rgb = picture.Rgb;
        for (int y = 0; y < picture.Height; y++)
        {
            var row = rgb.AsSpan(y * stride, stride);
            if (y == 0)
            {
                line[0] = 0;
                row.CopyTo(line.AsSpan(1));
            }
            else
            {
                line[0] = 2;
                Difference(row, rgb.AsSpan((y - 1) * stride, stride), line.AsSpan(1));
            }
            z.Write(line);
        }
    }

    /// <summary>Each byte of <paramref name="row"/> less the one above it, wrapping, as the "Up" filter stores it.</summary>
    static void Difference(ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> into)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
            for (; i <= row.Length - Vector<byte>.Count; i += Vector<byte>.Count)
                (new Vector<byte>(row[i..]) - new Vector<byte>(above[i..])).CopyTo(into[i..]);
        for (; i < row.Length; i++) into[i] = (byte)(row[i] - above[i]);
    }

    static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(type);
        s.Write(data);
        Span<byte> sum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, Crc32.Update(Crc32.Update(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu);
        s.Write(sum);
    }

    /// <summary>Appends the CRC of a chunk's type and data, already written.</summary>
    static void WriteCrc(Stream s, ReadOnlySpan<byte> typeAndData)
    {
        Span<byte> sum = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(sum, Crc32.Update(0xFFFFFFFFu, typeAndData) ^ 0xFFFFFFFFu);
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
