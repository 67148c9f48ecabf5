using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>Fills a fresh session with the game: its component types, clean statics and the game scene.</summary>
public static class MorningDinerGame
{
    public const string GameScene = "scenes/Game";

    public static void Build(GameSession session)
    {
        GameStatics.Reset();
        RegisterContent(session.Content);
        var scene = session.Content.Load(GameScene)
            ?? throw new InvalidOperationException($"The game scene \"{GameScene}\" could not be loaded; see the log for why.");
        session.Instantiate(scene, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Teaches a content loader the game's component types and its own asset kinds (level solutions).</summary>
    public static void RegisterContent(ContentLoader content)
    {
        content.Registry.RegisterAssembly(typeof(MorningDinerGame).Assembly);
        LevelSolutions.Register(content);
    }
}
