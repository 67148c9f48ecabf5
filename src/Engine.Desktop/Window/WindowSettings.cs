using System.Text.Json;
using System.Text.Json.Serialization;

namespace MorningDiner.Engine.Desktop;

/// <summary>The window size remembered between runs, in "window.json" of the player's data folder.</summary>
public sealed partial class WindowSettings
{
    public const string FileName = "window.json";
    const int MinSide = 120, MaxSide = 16384;

    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>The saved size, or null when there is none or it is unreadable or absurd (then the default applies).</summary>
    public static WindowSettings? Load(string dataFolder)
    {
        try
        {
            string path = Path.Combine(dataFolder, FileName);
            if (!File.Exists(path)) return null;
            var s = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path), Options);
            return s is { Width: >= MinSide and <= MaxSide, Height: >= MinSide and <= MaxSide } ? s : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes through a temporary file, so a crash mid-write never leaves half a file.</summary>
    public void Save(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        string path = Path.Combine(dataFolder, FileName), temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(this, Options));
        File.Move(temp, path, overwrite: true);
    }

    // Made at build time: read before the first frame, a reader made by reflection would be compiled first.
    static readonly JsonSerializerOptions Options = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, TypeInfoResolver = WindowSettingsJson.Default };

    [JsonSerializable(typeof(WindowSettings))]
    sealed partial class WindowSettingsJson : JsonSerializerContext;
}
