using System.Runtime.CompilerServices;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Desktop.Tests.Audio;

/// <summary>
/// The test assembly doubles as a small program, so audio start-up can be tried in a fresh process
/// with its own environment (the sound libraries read it once, natively). Started as
/// <c>dotnet MorningDiner.Desktop.Tests.dll --audio-probe</c>, the module initializer runs the probe
/// and exits before the test framework's empty entry point; in the test host it does nothing.
/// </summary>
internal static class AudioProbe
{
    public const string Argument = "--audio-probe";

    [ModuleInitializer]
    internal static void RunIfAsked()
    {
        if (!Environment.GetCommandLineArgs().Contains(Argument)) return;
        Environment.Exit(Run());
    }

    /// <summary>Opens the device, plays, pauses and stops through a real session, then prints the game's log.</summary>
    static int Run()
    {
        var log = new ConsoleLog { Echo = false };
        var session = new GameSession(new GameSessionOptions { Seed = 1, Log = log });
        using (var backend = DesktopAudio.Open(log))
        {
            session.Audio.UseBackend(backend);
            var go = session.CreateObject("speaker");
            var one = go.AddComponent<AudioSource>();
            one.Clip = SoundSynth.Render(SoundRecipe.Parse("""{ "length": 0.1, "tones": [ { "note": "A5", "decay": 0.03 } ] }""", "probe"), "probe");
            var bed = go.AddComponent<AudioSource>();
            bed.Clip = SoundSynth.Render(SoundRecipe.Parse("""{ "length": 0.5, "loop": true, "tones": [ { "note": "C4" } ] }""", "bed"), "bed");
            bed.Loop = true;
            one.Play();
            bed.PlayDelayed(0.05f);
            for (int i = 0; i < 20; i++) session.Frame(1f / 60);
            session.Audio.Paused = true;
            session.Frame(1f / 60);
            session.Audio.Paused = false;
            for (int i = 0; i < 10; i++) session.Frame(1f / 60);
            one.Stop();
            bed.Stop();
            Console.WriteLine("device: " + (backend.IsAvailable ? "ready" : "none"));
        }
        foreach (var line in log.Lines) Console.WriteLine("log: " + line);
        return 0;
    }

    /// <summary>Runs the probe in a child process with extra environment variables; null if it did not finish in time.</summary>
    public static (int ExitCode, string Output)? RunChild(IReadOnlyDictionary<string, string> environment, TimeSpan limit) =>
        ChildProbe.Run(Argument, environment.ToDictionary(e => e.Key, e => (string?)e.Value), limit);
}
