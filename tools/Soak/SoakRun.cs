namespace MorningDiner.Soak;

/// <summary>
/// One level and seed for a stretch of game time: the level is played again from its start page
/// after every win, so the whole stretch is spent dropping food.
/// </summary>
internal sealed class SoakRun(string contentRoot, int level, int seed, double seconds)
{
    public long Foods { get; private set; }
    public long Wins { get; private set; }
    public long NonFinite { get; private set; }
    public long CaughtErrors { get; private set; }
    public double Simulated { get; private set; }

    public void Play()
    {
        for (int attempt = 0; Simulated < seconds; attempt++)
        {
            var player = new RandomPlayer(contentRoot, level, seed * 7919 + attempt);
            try
            {
                if (!player.Start()) throw new InvalidOperationException("play never started");
                player.Play(seconds - Simulated + player.SimulatedSeconds);
                if (player.Won) Wins++;
            }
            finally
            {
                Foods += player.FoodsHandedOut;
                NonFinite += player.NonFiniteBodies;
                CaughtErrors += player.CaughtErrors;
                foreach (var fault in player.Faults) Console.WriteLine($"level {level} seed {seed}, attempt {attempt} at {player.SimulatedSeconds:0.0} s: {fault}");
                Simulated += player.SimulatedSeconds;
            }
        }
    }
}
