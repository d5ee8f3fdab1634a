/*
 * Turns the command line into the process's exit code: bad arguments, a help request and a missing
 * display each return early, and otherwise GameLauncher.Run plays the game and supplies the code.
 */
using Minefold.Engine.Raylib;

namespace Minefold;

public static class Program
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;
    /// <summary>
    /// Covers a missing display and a save folder that GameLauncher.Run can't resolve, besides bad
    /// arguments.
    /// </summary>
    public const int EXIT_USAGE = 2;
    public const int EXIT_CONTENT = 3;

    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.USAGE);
            return EXIT_USAGE;
        }

        if (options.IsHelp)
        {
            Console.WriteLine(CommandLine.USAGE);
            return EXIT_OK;
        }

        // Settled before anything touches the window library: with no display it dies without a word.
        if (!options.IsHeadless && !DisplayProbe.TryFindDisplay(Environment.GetEnvironmentVariable("DISPLAY"), out var problem))
        {
            Console.Error.WriteLine($"No display found ({problem}). Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Minefold -c Release");
            return EXIT_USAGE;
        }

        // Null skips the launcher's marks; the constructor itself marks "main".
        var times = options.IsStartupTimes ? new StartupTimes() : null;
        var exit = GameLauncher.Run(options, times);
        if (times != null)
        {
            // Marked after Run's own cleanup but before Write, which prints only marks already
            // made.
            times.Mark("closed");
            times.Write(Console.Out);
        }

        return exit;
    }
}
