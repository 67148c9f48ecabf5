/*
 * Parses the options, then exits with 2 on a mistake, 0 after help, or the launcher's code.
 */
using MorningDiner;

var options = CommandLine.Parse(args, out string? error);
if (error != null)
{
    Console.Error.WriteLine(error);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
return Launcher.Run(options, args);
