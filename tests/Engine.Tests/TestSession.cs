namespace MorningDiner.Engine.Tests;

/// <summary>Small helpers for building a headless session in a test.</summary>
internal static class TestSession
{
    public const float Frame = 1f / 60f;

    public static GameSession Create(int seed = 1) =>
        new(new GameSessionOptions { Seed = seed, Log = new ConsoleLog { Echo = false } });

    public static void Frames(this GameSession s, int n)
    {
        for (int i = 0; i < n; i++) s.Frame(Frame);
    }
}
