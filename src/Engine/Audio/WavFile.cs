/*
 * Converts between WAV bytes and mono float clips. Read walks the chunks to collect the format and
 * the sample bytes, checks that they are supported once the walk is done, then decodes through
 * Sample and averages each frame's channels into the range -1 to 1. What it rejects raises an
 * AssetFileException naming the source. Encode goes the other way, writing a fixed header followed
 * by samples converted with ToPcm16.
 */
using System.Buffers.Binary;
using System.Text;

namespace MorningDiner.Engine;

/// <summary>Reads small RIFF/WAVE files (PCM 8/16/24/32-bit or 32-bit float, any channel count, mixed to mono) and writes 16-bit mono ones.</summary>
public static class WavFile
{
    /// <exception cref="AssetFileException">Names <paramref name="source"/> and what is wrong with it.</exception>
    public static AudioClip Read(ReadOnlySpan<byte> data, string source, string name)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new AssetFileException(source, "", "not a RIFF/WAVE file");

        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveFormat = false, haveData = false;
        int pos = 12;
        // Fewer than 8 bytes left cannot hold a chunk header, so such a remainder is ignored.
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            if (size < 0 || body + size > data.Length)
            {
                // A truncated final data chunk is common in hand-made files; take what is there.
                if (id.SequenceEqual("data"u8) && size >= 0) size = data.Length - body;
                else throw new AssetFileException(source, "", $"chunk '{Encoding.ASCII.GetString(id)}' at byte {pos} runs past the end");
            }
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new AssetFileException(source, "", "the format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // In the extensible format the real code opens the sub-format field at offset 24,
                // so 26 bytes are needed to read it.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = data.Slice(body, size);
                haveData = true;
            }
            // Chunks are padded to an even length that size leaves out: a 5-byte body advances 6.
            pos = body + size + (size & 1);
        }

        if (!haveFormat) throw new AssetFileException(source, "", "no format chunk");
        if (!haveData) throw new AssetFileException(source, "", "no data chunk");
        bool isFloat = format == 3;
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(isFloat && bits == 32))
            throw new AssetFileException(source, "", $"format {format} with {bits}-bit samples is not supported (PCM 8/16/24/32-bit or 32-bit float)");
        if (channels is < 1 or > 8) throw new AssetFileException(source, "", $"{channels} channels");
        if (rate is < 8000 or > 192000) throw new AssetFileException(source, "", $"sample rate {rate} Hz");

        // The channel and bit checks above must come first: they keep frameBytes, the divisor
        // below, above zero.
        int bytesPerSample = bits / 8, frameBytes = bytesPerSample * channels;
        // Rounds down, dropping an incomplete last frame: 11 bytes of 16-bit stereo make 2 frames.
        int frames = pcm.Length / frameBytes;
        if (frames == 0) throw new AssetFileException(source, "", "no samples");
        var mono = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
                sum += Sample(pcm.Slice(f * frameBytes + c * bytesPerSample, bytesPerSample), bits, isFloat);
            // Averaging keeps matching channels at their level; the clamp matters for float data,
            // which can exceed 1.
            mono[f] = Math.Clamp(sum / channels, -1f, 1f);
        }
        return new AudioClip(name, mono, rate);
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, the wider ones signed. The sbyte cast carries the
    /// 24-bit sign, so FF FF FF reads as -1 / 8388608.
    /// </summary>
    static float Sample(ReadOnlySpan<byte> b, int bits, bool isFloat) => bits switch
    {
        8 => (b[0] - 128) / 128f,
        16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
        24 => ((b[0] | b[1] << 8 | (sbyte)b[2] << 16)) / 8388608f,
        _ => isFloat ? BinaryPrimitives.ReadSingleLittleEndian(b) : BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
    };

    /// <summary>The clip as a 16-bit mono WAV file (to listen to a recipe, or to hand to a player that wants a file).</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples;
        var bytes = new byte[44 + samples.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes: 100 samples make a 244-byte file and a size
        // of 236.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + samples.Length * 2);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        // Bytes per second, then bytes per frame: one channel of 2-byte samples.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], ToPcm16(samples[i]));
        return bytes;
    }

    /// <summary>
    /// Without the clamp an over-range sample would not fit a short. Scaling by 32767 maps -1 to
    /// -32767, and Read, dividing by 32768, gets full scale back as about 0.99997.
    /// </summary>
    public static short ToPcm16(float x) => (short)MathF.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue);
}
