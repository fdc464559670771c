using System.Diagnostics;
using System.Text;

namespace Vellmor.Desktop.Tests;

/// The built game program, run as a child process the way a player or a script runs it (dotnet CrownedHorde.dll);
/// and the render probe, which draws test scenes the same way.
internal static class TheProgram
{
    /// How long any one run may take before the test gives up on it.
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// What a finished run left behind.
    public sealed record Run(int exitCode, string stdout, string stderr)
    {
        /// The last line of standard output that holds a JSON object: the run report.
        public string? reportLine => stdout.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith('{'));
    }

    /// The program's dll, built with the same configuration as these tests.
    public static string dll { get; } = Locate("src/Vellmor.Desktop", "CrownedHorde.dll");

    /// The render probe's dll (see RenderProbe/Program.cs).
    public static string probeDll { get; } = Locate("tests/Vellmor.Desktop.Tests/RenderProbe", "RenderProbe.dll");

    /// Starts the program (or another dll); <paramref name="environment"/> entries with a null value are removed.
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? program = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(program ?? dll);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
                info.Environment.Remove(name);
            else
                info.Environment[name] = value;
        }
        return Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
    }

    /// Runs the program (or another dll) to its end and collects its output.
    public static Run RunToEnd(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? program = null)
    {
        using var process = Start(args, environment, program);
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not end within {Patience.TotalSeconds} s: {string.Join(' ', args)}");
        }
        process.WaitForExit();   // drains the output readers
        return new Run(process.ExitCode, stdout.ToString(), stderr.ToString());
    }

    private static string Locate(string project, string file)
    {
        // Tests run from tests/Vellmor.Desktop.Tests/bin/<configuration>/<framework>/.
        var testBin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testBin.Name, configuration = testBin.Parent!.Name;
        for (var dir = testBin; dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CrownedHorde.slnx")))
                return Path.Combine(dir.FullName, project, "bin", configuration, framework, file);
        }
        throw new InvalidOperationException($"no CrownedHorde.slnx above {testBin.FullName}");
    }
}
