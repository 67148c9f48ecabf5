namespace MorningDiner;

internal static class LevelShoot
{
    public static int Run(string content, AuthoringOptions options, int seed, MorningDiner.Engine.ILog log) => throw new NotImplementedException();
}
