namespace MorningDiner.Engine;

// The services a session gets when its host gives none: quiet, safe, observable by tests.

/// <summary>Writes to standard output and keeps every line for tests.</summary>
public sealed class ConsoleLog : ILog
{
    readonly List<string> lines = new();
    public bool Echo { get; init; } = true;
    public IReadOnlyList<string> Lines => lines;

    public void Write(string line)
    {
        lines.Add(line);
        if (Echo) Console.WriteLine(line);
    }
}

/// <summary>A store that lives as long as the session (tests, tools).</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    public IReadOnlyDictionary<string, int> Values => values;
    public bool Has(string key) => values.ContainsKey(key);
    public int Get(string key) => values.GetValueOrDefault(key);
    public void Set(string key, int value) => values[key] = value;
    public void Delete(string key) => values.Remove(key);
}

/// <summary>Without a window there is nothing drawn: the capture is black, of the asked size.</summary>
public sealed class BlankScreenCapture : IScreenCapture
{
    public Picture CaptureFromBottomLeft(int width, int height) => new(width, height);
}

/// <summary>Records share requests and answers each at once with "not shared".</summary>
public sealed class NoShareSheet : IShareSheet
{
    public List<string> Requests { get; } = new();

    public void Share(string filePath, string subject, string text, Action<ShareResultKind, string> onResult)
    {
        Requests.Add(filePath);
        onResult(ShareResultKind.NotShared, "");
    }
}

/// <summary>Haptics with no motor: counts each pulse so tests can see it.</summary>
public sealed class CountingHaptics : IHaptics
{
    public int Pulses { get; private set; }
    public void SoftImpact() => Pulses++;
}

/// <summary>Toasts for a session with no screen: each one is a log line, and kept.</summary>
public sealed class LogToasts(ILog log) : IToasts
{
    public List<string> Shown { get; } = new();

    public void Show(string text)
    {
        Shown.Add(text);
        log.Write("[toast] " + text);
    }
}

public sealed class SystemClock : IClock
{
    public DateTime LocalNow => DateTime.Now;
}

public sealed class HeadlessPlatform : IPlatformInfo
{
    public string Name => "Headless";
    public bool IsIOS => false;
}
