/*
 * Gets a PNG's pixel size from its first 24 bytes: the path overload reads just those, and the
 * span overload checks and decodes them.
 */
using System.Buffers.Binary;

namespace MorningDiner.Engine;

/// <summary>Reads a PNG file's size from its header without decoding it.</summary>
public static class PngHeader
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <exception cref="InvalidDataException">The file is not a PNG.</exception>
    public static (int Width, int Height) ReadSize(string filePath)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(filePath))
        {
            // With throwOnEndOfStream off, a short file returns a smaller count and so ends in
            // InvalidDataException, not EndOfStreamException.
            if (f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
                throw new InvalidDataException($"{filePath}: too short for a PNG file.");
        }
        return ReadSize(head, filePath);
    }

    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> head, string name = "data")
    {
        // The length test comes first because the slices would throw on shorter input.
        if (head.Length < 24 || !head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"{name}: not a PNG file.");
        int w = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        int h = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        // Sizes are read as signed, so 0x80000000 and above turn negative and are refused with
        // zero.
        if (w <= 0 || h <= 0) throw new InvalidDataException($"{name}: PNG size {w} × {h} is not valid.");
        return (w, h);
    }
}
