using MorningDiner.ColdStart;

// Cold start, side by side: the game and an empty raylib window, each a whole new process, timed
// from starting the process to its first frame on screen, in turn (A B A B …) so a drifting machine
// moves both alike; the ratio is taken pair by pair.
//   dotnet publish -c Release -r linux-x64 --self-contained src/MorningDiner   (as players get it; or
//   dotnet build -c Release src/MorningDiner for the build that compiles as it runs)
//   xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/ColdStart -- [pairs] [--game <path>] [--msaa]
// "window" runs the empty app itself: open a 540 × 1170 window, draw one frame, quit.
// "window msaa" asks for a 4-sample window (the game asks for none; its view has its own samples).
if (args.Length > 0 && args[0] == "window") return EmptyWindow.Run(multisampled: args.Length > 1 && args[1] == "msaa");

int pairs = args.Length > 0 && int.TryParse(args[0], out int p) && p > 0 ? p : 15;
string? game = args.SkipWhile(a => a != "--game").Skip(1).FirstOrDefault() ?? GameBuild.Find();
if (game == null || !File.Exists(game))
{
    Console.Error.WriteLine("The game's Release build was not found; run `dotnet publish -c Release -r linux-x64 --self-contained src/MorningDiner` or pass --game <path>.");
    return 2;
}
string self = Path.Combine(AppContext.BaseDirectory, "MorningDiner.ColdStart");
string data = Directory.CreateTempSubdirectory("coldstart-").FullName;
try
{
    var gameRun = new ChildRun(game, ["--frames", "1", "--data", data, "--cache", data, "--seed", "1"]);
    // --msaa: the empty window asks for 4 samples too, to see what a multisampled window alone costs.
    bool msaa = args.Contains("--msaa");
    var emptyRun = new ChildRun(self, msaa ? ["window", "msaa"] : ["window"]);
    gameRun.Time(); // warm-up: the disk cache and the display server, for both
    emptyRun.Time();
    var games = new List<double>();
    var empties = new List<double>();
    var ratios = new List<double>();
    for (int i = 0; i < pairs; i++)
    {
        double g = gameRun.Time(), e = emptyRun.Time();
        games.Add(g);
        empties.Add(e);
        ratios.Add(g / e);
    }
    Console.WriteLine($"The game: {game}");
    Console.WriteLine($"Cold start to the first frame on screen, {pairs} pairs (ms: min / median / max):");
    Console.WriteLine($"  game          {Stats.Line(games, "0")}");
    Console.WriteLine($"  empty window  {Stats.Line(empties, "0")}{(msaa ? " (4 samples asked for)" : "")}");
    Console.WriteLine($"  ratio         {Stats.Line(ratios, "0.00")}×");
    Console.WriteLine("The game's own account of its last start:");
    foreach (string line in gameRun.LastOutput) Console.WriteLine("  " + line);
    Console.WriteLine("The empty window's account of its last start:");
    foreach (string line in emptyRun.LastOutput) Console.WriteLine("  " + line);
    return 0;
}
finally
{
    Directory.Delete(data, recursive: true);
}
