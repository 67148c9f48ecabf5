/*
 * Tests WAV reading and writing, first on byte arrays and then through the audio system's asset
 * loading. Wav assembles small files by hand, so the reader is checked against bytes that the
 * project's own encoder did not produce; only the round trip and the loading test use
 * WavFile.Encode. The reader reports a broken file by throwing, whereas LoadClip turns the same
 * failure into null and a log line.
 */
using MorningDiner.Engine.Tests.Media;

namespace MorningDiner.Engine.Tests.Audio;

public class WavFileTests
{
    /// <summary>A minimal WAV file around raw sample bytes.</summary>
    static byte[] Wav(short format, short channels, int rate, short bits, byte[] data, bool withFormat = true)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The u8 literals write bare bytes, where a string would get a length prefix. The RIFF
        // size stays 0, so the reader must accept files without relying on it.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (withFormat)
        {
            w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
            // Bytes per second, then bytes per frame: 16-bit stereo at 8000 Hz gives 32000 and 4.
            // The argument types set the field widths, so the short casts matter.
            w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write(bits);
        }
        // A reader that skips 3 bytes in place of 4 would land on the pad byte and miss the data
        // chunk.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // an odd-sized chunk to skip, with its pad byte
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }

    [Fact]
    public void Encoding_and_reading_back_keeps_the_samples()
    {
        var samples = new float[800];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.9f;
        var clip = new AudioClip("tone", samples, 22050);

        var back = WavFile.Read(WavFile.Encode(clip), "tone.wav", "tone");
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(samples.Length, back.SampleCount);
        // The tolerance of 1e-4 is about three steps of a 16-bit sample (1/32768), so rounding
        // passes but a scaling error does not.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back.Samples[i], 1e-4f);
    }

    /// <summary>
    /// Each row is one little-endian stereo frame. Half scale is 0x4000 / 32768 in 16 bits, (192 −
    /// 128) / 128 in 8 bits and 0x400000 / 0x800000 in 24 bits.
    /// </summary>
    [Theory]
    [InlineData((short)1, (short)16, new byte[] { 0x00, 0x40, 0x00, 0xC0 }, 0f)]           // stereo +0.5 / −0.5 mixes to 0
    [InlineData((short)1, (short)8, new byte[] { 192, 192 }, 0.5f)]                          // unsigned 8-bit
    [InlineData((short)1, (short)24, new byte[] { 0, 0, 0x40, 0, 0, 0x40 }, 0.5f)]
    [InlineData((short)3, (short)32, new byte[] { 0, 0, 0, 0x3F, 0, 0, 0, 0x3F }, 0.5f)]    // float 0.5
    public void Stereo_files_of_each_sample_kind_become_mono(short format, short bits, byte[] oneFrame, float expected)
    {
        var clip = WavFile.Read(Wav(format, 2, 8000, bits, oneFrame), "x.wav", "x");
        Assert.Equal(1, clip.SampleCount);
        Assert.Equal(expected, clip.Samples[0], 1e-3f);
    }

    /// <summary>
    /// Each entry breaks one thing in an otherwise readable file, apart from the first, which is no
    /// WAV at all. The last has a data chunk of one byte, less than one 16-bit sample, and so
    /// counts as empty.
    /// </summary>
    public static TheoryData<byte[], string> BrokenFiles() => new()
    {
        { "OggS not a wave file"u8.ToArray(), "not a RIFF/WAVE file" },
        { Wav(1, 1, 8000, 16, new byte[4], withFormat: false), "no format chunk" },
        { Wav(2, 1, 8000, 4, new byte[4]), "format 2 with 4-bit samples is not supported" },
        { Wav(1, 1, 1000, 16, new byte[4]), "sample rate 1000 Hz" },
        { Wav(1, 1, 8000, 16, new byte[1]), "no samples" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_a_clear_error_naming_it(byte[] file, string expected)
    {
        var e = Assert.Throws<AssetFileException>(() => WavFile.Read(file, "sounds/bad.wav", "bad"));
        Assert.StartsWith("sounds/bad.wav: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_audio_system_loads_a_committed_wav_by_asset_path_and_reports_a_missing_or_broken_one_once()
    {
        // A unique folder per run keeps parallel runs apart; the finally block removes it even
        // when an assertion fails.
        string root = Path.Combine(Path.GetTempPath(), "md-wav-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(root, "sounds"));
        try
        {
            File.WriteAllBytes(Path.Combine(root, "sounds", "knock.wav"), WavFile.Encode(MediaTestSession.Clip(0.1f)));
            File.WriteAllBytes(Path.Combine(root, "sounds", "cracked.wav"), "RIFF...."u8.ToArray());
            var session = MediaTestSession.Create(root);

            var knock = session.Audio.LoadClip("sounds/knock");
            Assert.NotNull(knock);
            Assert.Equal("sounds/knock", knock.Name);
            // A second load must return the very same clip object, not a fresh decode.
            Assert.Same(knock, session.Audio.LoadClip("sounds/knock"));

            Assert.Null(session.Audio.LoadClip("sounds/none"));
            Assert.Null(session.Audio.LoadClip("sounds/none"));
            Assert.Null(session.Audio.LoadClip("sounds/cracked"));
            Assert.Null(session.Audio.LoadClip("../outside"));
            // Four failed loads leave three lines, because the repeated request for sounds/none is
            // not logged again. A path that climbs out of the content root yields null and a line
            // of its own.
            Assert.Equal(3, session.LogLines().Count);
            Assert.Equal("sounds/none: no such AudioClip asset (looked for sounds/none.json or sounds/none.wav)", session.LogLines()[0]);
            Assert.Equal("sounds/cracked.wav: not a RIFF/WAVE file", session.LogLines()[1]);
            Assert.StartsWith("../outside: ", session.LogLines()[2]);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
