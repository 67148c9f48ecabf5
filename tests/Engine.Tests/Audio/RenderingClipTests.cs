/*
 * Checks how audio sources behave while their clip's samples are still being rendered. A
 * TaskCompletionSource plays the worker, so a test chooses the step at which samples arrive or the
 * render fails. Session steps move the clock, and the recording backend's call list shows what
 * reached the device. The last test uses a real recipe file and its real render instead.
 */
using MorningDiner.Engine.Tests.Media;

namespace MorningDiner.Engine.Tests.Audio;

/// <summary>Clips still rendering on a worker thread: the game clock runs on, the device joins in when they are ready.</summary>
public class RenderingClipTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the session, call list and unfinished render
    /// start fresh.
    /// </summary>
    readonly GameSession session = MediaTestSession.Create();
    readonly RecordingAudioBackend device = new();
    readonly TaskCompletionSource<float[]> render = new();

    public RenderingClipTests() => session.Audio.UseBackend(device);

    AudioSource Speaker(float seconds, bool loop = false)
    {
        var src = session.CreateObject("speaker").AddComponent<AudioSource>();
        // The length is given up front in samples, 0.5 s being 4000, so a source can run its time
        // before any sample exists.
        src.Clip = new AudioClip("slow", render.Task, (int)(seconds * 8000), 8000);
        src.Loop = loop;
        return src;
    }

    void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) session.Step();
    }

    [Fact]
    public void Music_asked_for_early_starts_when_ready_from_where_it_would_be_by_then()
    {
        var music = Speaker(12f, loop: true);
        music.Play();
        Steps(31); // the first audio step only starts the clock, then 30 frames: half a second

        Assert.True(music.IsPlaying);
        Assert.Empty(device.Calls);

        render.SetResult(new float[12 * 8000]);
        // This step adds a 31st counted frame: 31/60 s is the 0.52 at which the device starts.
        session.Step();

        Assert.Equal(["create 1 slow loop", "start 1 @0.52"], device.Calls);
    }

    [Fact]
    public void A_one_shot_over_before_its_clip_is_ready_is_skipped()
    {
        var pop = Speaker(0.1f);
        pop.Play();
        // Nine counted frames make 0.15 s, past the clip's 0.1 s.
        Steps(10);
        Assert.False(pop.IsPlaying);

        render.SetResult(new float[800]);
        Steps(2);

        Assert.Empty(device.Calls);
    }

    [Fact]
    public void A_one_shot_still_playing_when_its_clip_is_ready_is_heard()
    {
        var pop = Speaker(0.5f);
        pop.Play();
        // Two counted frames are about 0.03 s of 0.5 s, so the pop still has most of its sound
        // left.
        Steps(3);

        render.SetResult(new float[4000]);
        session.Step();

        Assert.Equal(2, device.Calls.Count);
        Assert.Equal("create 1 slow", device.Calls[0]);
        Assert.StartsWith("start 1", device.Calls[1]);
    }

    [Fact]
    public void A_clip_that_fails_to_render_stays_silent()
    {
        var pop = Speaker(0.5f);
        pop.Play();
        render.SetException(new InvalidOperationException("synth failed"));
        Steps(5);

        // The task has ended, but a failed render must not count as ready.
        Assert.False(pop.Clip!.IsReady);
        Assert.Empty(device.Calls);
    }

    [Fact]
    public async Task A_recipe_loads_at_once_with_its_length_and_renders_the_same_samples_on_a_worker()
    {
        string file = Path.Combine(Path.GetTempPath(), $"recipe-{Guid.NewGuid():N}.json");
        const string recipe = """{ "length": 0.75, "sampleRate": 22050, "tones": [ { "note": "C5", "decay": 3 } ] }""";
        File.WriteAllText(file, recipe);
        try
        {
            var clip = AudioClip.LoadFile(file, "bell");

            // 0.75 s at 22050 Hz is 16537.5 samples, so the length is compared to three decimals
            // rather than exactly.
            Assert.Equal(0.75f, clip.Length, 3);
            Assert.Equal(22050, clip.SampleRate);
            await clip.WhenReady;
            Assert.True(clip.IsReady);
            var direct = SoundSynth.Render(SoundRecipe.Parse(recipe, "bell.json"), "bell");
            // Exact equality: the same recipe must give identical samples on each render.
            Assert.True(clip.Samples.SequenceEqual(direct.Samples));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
