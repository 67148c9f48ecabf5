using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>
/// A screen copy that remembers each request and what the card looked like at that moment, and
/// answers with a picture of one flat shade that changes with every capture (so two wins differ).
/// </summary>
internal sealed class RecordingCapture : IScreenCapture
{
    public List<(int Width, int Height, bool TitleShown, string Title, bool LevelPresent)> Requests { get; } = new();

    public Picture CaptureFromBottomLeft(int width, int height)
    {
        var card = LvComplete._self!;
        Requests.Add((width, height, GameHost.Shown(card.titleCanvas), card.lvTitle?.Text ?? "", MainCtrl.Self.playingGame.IsLive()));
        var picture = new Picture(width, height);
        Array.Fill(picture.Rgb, (byte)(40 * Requests.Count));
        return picture;
    }
}

/// <summary>A share sheet that answers each request at once with the next of its scripted results.</summary>
internal sealed class ScriptedShareSheet(params (ShareResultKind Kind, string App)[] answers) : IShareSheet
{
    public List<(string File, string Subject, string Text)> Requests { get; } = new();

    public void Share(string filePath, string subject, string text, Action<ShareResultKind, string> onResult)
    {
        Requests.Add((filePath, subject, text));
        var (kind, app) = answers[(Requests.Count - 1) % answers.Length];
        onResult(kind, app);
    }
}
