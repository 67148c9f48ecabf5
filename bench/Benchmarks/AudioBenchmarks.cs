/*
 * Times a session frame with 200 sound sources and, separately, the rendering of one sound recipe.
 * Frame restarts the sources that have stopped, flips the pause on every 120th call and then steps
 * the session. SetUp calls it 60 times, so measuring begins halfway to the first flip.
 */
using BenchmarkDotNet.Attributes;
using MorningDiner.Engine;

namespace MorningDiner.Benchmarks;

/// <summary>The audio step with many sources (play unless playing, loops, a pause flip), and rendering the longest recipe.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class AudioBenchmarks
{
    GameSession session = null!;
    readonly List<AudioSource> sources = new();
    SoundRecipe music = null!;
    int frame;

    [GlobalSetup]
    public void SetUp()
    {
        session = new GameSession(new GameSessionOptions { Seed = 1, Log = new ConsoleLog { Echo = false } });
        // 1600 samples at 8000 a second last 0.2 s, or 12 frames, so sources that do not loop keep
        // running out and being restarted.
        var pop = new AudioClip("pop", new float[8000 / 5], 8000);
        for (int i = 0; i < 200; i++)
        {
            var s = session.CreateObject("food" + i).AddComponent<AudioSource>();
            s.Clip = pop;
            s.Loop = i % 4 == 0;
            sources.Add(s);
        }
        music = SoundRecipe.Parse(File.ReadAllText(FindContent("sounds/cardMusic.json")), "cardMusic.json");
        for (int i = 0; i < 60; i++) Frame();
    }

    static string FindContent(string path)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", path);
            if (File.Exists(candidate)) return candidate;
        }
        // Reached once the walk up from the program's folder has passed the drive's root.
        throw new FileNotFoundException(path);
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        foreach (var s in sources)
            if (!s.IsPlaying) s.Play();
        if (frame % 120 == 0) session.Audio.Paused = !session.Audio.Paused;
        session.Frame(1f / 60f);
    }

    [Benchmark]
    public AudioClip RenderCardMusic() => SoundSynth.Render(music, "cardMusic");
}
