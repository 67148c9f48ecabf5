/*
 * Stands in for a sound device in the audio tests by turning each voice command into a line of
 * text, in call order, while producing no sound and reporting no ending. Voice numbers count up
 * from 1 and are not reused after a release.
 */
namespace MorningDiner.Engine.Tests.Audio;

/// <summary>A device that writes down what it is asked to do: "start 1 @0.50", "pause 1", …</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    int next;
    public List<string> Calls { get; } = new();
    public Dictionary<int, float> Volumes { get; } = new();

    public bool IsAvailable => true;
    public int CreateVoice(AudioClip clip, bool loop) { Calls.Add($"create {++next} {clip.Name}{(loop ? " loop" : "")}"); return next; }
    public void ReleaseVoice(int voice) => Calls.Add($"release {voice}");
    public void Start(int voice, float offsetSeconds) => Calls.Add($"start {voice} @{offsetSeconds:0.00}");
    public void Pause(int voice) => Calls.Add($"pause {voice}");
    public void Resume(int voice) => Calls.Add($"resume {voice}");
    public void Stop(int voice) => Calls.Add($"stop {voice}");
    /// <summary>
    /// Kept out of Calls so that exact log comparisons ignore volume; only the latest value per
    /// voice survives.
    /// </summary>
    public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
    public void Update() { }
    public void Dispose() { }

    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));
    public void Clear() => Calls.Clear();
}
