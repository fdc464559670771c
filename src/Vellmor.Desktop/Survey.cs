using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Vellmor.Engine;

namespace Vellmor.Desktop;

/// Measures the difficulty curve: the casual built-in player attempts every level on ten seeds. With --level N this
/// process plays that level's attempts and prints one JSON line; without, it shares the levels out among a few
/// copies of itself, one level each at a time, and prints a table of every level's win share, median time to win
/// and largest horde.
internal static class Survey
{
    public const int SEEDS = 10;
    public const float DEFAULT_ATTEMPT_SECONDS = 240f;

    /// One level's result: attempts won and lost of those made (the rest ran out of time), the median seconds of the
    /// wins (null without one), the median and the most of each attempt's largest horde, the errors logged.
    public sealed record Row(int level, int won, int lost, int attempts, float? medianWinSeconds, int medianLargestHorde, int largestHorde, int errors);

    public static int Run(Options options)
    {
        float limit = options.seconds ?? DEFAULT_ATTEMPT_SECONDS;
        if (options.level is { } level)
        {
            Console.Out.WriteLine(JsonSerializer.Serialize(PlayLevel(level, limit)));
            return 0;
        }
        int levels = CountLevels();
        if (levels == 0)
        {
            Console.Error.WriteLine("error: no level files to survey");
            return 1;
        }
        var rows = new Row?[levels];
        int processes = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        Parallel.For(1, levels + 1, new ParallelOptions { MaxDegreeOfParallelism = processes }, n => rows[n - 1] = SurveyInChild(n, limit));
        PrintTable(rows);
        return rows.All(r => r != null) ? 0 : 1;
    }

    private static Row PlayLevel(int level, float limit)
    {
        var outcomes = Enumerable.Range(1, SEEDS).Select(seed => SurveyAttempt.Play(level, seed, limit)).ToList();
        var wins = outcomes.Where(o => o.won).Select(o => o.seconds).ToList();
        var hordes = outcomes.Select(o => (float)o.largestHorde).ToList();
        return new Row(level, wins.Count, outcomes.Count(o => o.lost), outcomes.Count, wins.Count > 0 ? Median(wins) : null, (int)Median(hordes),
            outcomes.Max(o => o.largestHorde), outcomes.Sum(o => o.errors));
    }

    /// Runs this program as `--survey --level N` and reads its line; null when it failed.
    private static Row? SurveyInChild(int level, float limit)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.FileName = Environment.ProcessPath ?? "dotnet";
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
            start.ArgumentList.Add(typeof(Survey).Assembly.Location);
        foreach (var arg in new[] { "--survey", "--level", level.ToString(CultureInfo.InvariantCulture), "--seconds", limit.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start);
        if (child == null)
            return null;
        child.ErrorDataReceived += (_, _) => { };   // the children's logs: read so they never block, and dropped
        child.BeginErrorReadLine();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        try
        {
            return child.ExitCode == 0 && last != null ? JsonSerializer.Deserialize<Row>(last) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void PrintTable(Row?[] rows)
    {
        Console.Out.WriteLine("| level | won | lost, out of time | median time to win | largest horde (median / most) | errors |");
        Console.Out.WriteLine("|---|---|---|---|---|---|");
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i] is not { } r)
            {
                Console.Out.WriteLine($"| {i + 1} | the survey of this level failed | | | | |");
                continue;
            }
            string time = r.medianWinSeconds is { } s ? s.ToString("0", CultureInfo.InvariantCulture) + " s" : "-";
            Console.Out.WriteLine($"| {r.level} | {r.won * 100 / r.attempts} % ({r.won}/{r.attempts}) | {r.lost}, {r.attempts - r.won - r.lost} | {time} | {r.medianLargestHorde} / {r.largestHorde} | {r.errors} |");
        }
    }

    /// The level files shipped next to the program, numbered from 0 without a gap.
    private static int CountLevels()
    {
        var maps = Path.Combine(ContentLibrary.NextToProgram().root, "Maps");
        int count = 0;
        while (File.Exists(Path.Combine(maps, $"Map{count}.json")))
            count++;
        return count;
    }

    private static float Median(List<float> values)
    {
        values.Sort();
        int mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2f;
    }
}
