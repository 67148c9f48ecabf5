/*
 * Starts the audio probe in a child process under various sound settings and checks that it ends
 * normally and reports its device truthfully. A machine with or without sound can pass, because
 * the expected log lines depend on the device line the probe prints.
 */
namespace MorningDiner.Desktop.Tests.Audio;

public class DesktopAudioTests
{
    /// <summary>
    /// Each row is a description for failure messages and one NAME=value setting; an empty setting
    /// adds no variable.
    /// </summary>
    public static TheoryData<string, string> Environments() => new()
    {
        { "plain", "" },
        { "SDL dummy driver", "SDL_AUDIODRIVER=dummy" },
        { "SDL driver that does not exist", "SDL_AUDIODRIVER=nothing" },
        { "broken ALSA configuration", "ALSA_CONFIG_PATH=/nonexistent/alsa.conf" },
        { "unreachable sound server", "PULSE_SERVER=unix:/nonexistent/pulse" },
        { "ALSA pointed at a missing card", "AUDIODEV=hw:9,9" },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_game_starts_its_audio_in_any_environment_without_hanging_or_crashing(string situation, string variable)
    {
        var env = new Dictionary<string, string>();
        // Splitting into at most two parts keeps any further equals sign in the value.
        if (variable.Length > 0) env[variable.Split('=')[0]] = variable.Split('=', 2)[1];

        var result = AudioProbe.RunChild(env, TimeSpan.FromSeconds(60));

        // Null means the child did not finish within the 60 seconds.
        Assert.True(result != null, $"{situation}: audio start-up hung");
        var (exit, output) = result.Value;
        Assert.True(exit == 0, $"{situation}: the probe exited with {exit}:\n{output}");
        var lines = output.Split('\n');
        bool ready = lines.Contains("device: ready");
        Assert.True(ready || lines.Contains("device: none"), output);
        // Silence is announced once, and only when there is no device.
        Assert.Equal(ready ? 0 : 1, lines.Count(l => l == "log: " + MorningDiner.Engine.Desktop.DesktopAudio.NoDeviceLine));
        // Without a device, the sound libraries' own noise stays off the terminal: only the probe's lines remain.
        if (!ready)
            Assert.All(lines.Where(l => l.Trim().Length > 0), l => Assert.True(l.StartsWith("device: ") || l.StartsWith("log: "), $"{situation}: stray output '{l}'"));
    }
}
