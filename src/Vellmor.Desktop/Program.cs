using Vellmor.Engine;

namespace Vellmor.Desktop;

/// The program: reads the command line, checks that a window can open, and runs the game with or without one.
/// Exit status: 0 after a clean end, 1 after a crash, 2 for a bad command line or no display, 3 when a file the run
/// was asked to write (the screenshot) could not be written.
internal static class Program
{
    /// The status for a bad command line or a missing display.
    public const int USAGE_ERROR = 2;

    /// The status of a run that played but could not write what it was asked to.
    public const int OUTPUT_ERROR = 3;

    private static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.isInformational)
            return parsed.parse.Invoke();
        if (parsed.options is not { } options)
        {
            foreach (var error in parsed.errors)
                Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine("Run with --help to see the options.");
            return USAGE_ERROR;
        }
        if (!options.headless && !options.survey && DisplayPreflight.Problem() is { } why)
        {
            Console.Error.WriteLine("error: " + why);
            return USAGE_ERROR;
        }
        try
        {
            if (options.survey)
                return Survey.Run(options);
            var dataFolder = DataFolder.Resolve(options.dataDir);
            return options.headless ? HeadlessHost.Run(options, dataFolder) : WindowHost.Run(options, dataFolder);
        }
        catch (Exception e)
        {
            Log.Error($"the game stopped on an unexpected {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return 1;
        }
    }
}
