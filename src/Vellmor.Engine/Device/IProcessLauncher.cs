using System.Diagnostics;

namespace Vellmor.Engine;

/// Starts a program; tests give their own to see what would be started.
public interface IProcessLauncher
{
    /// Starts the program; returns false when it did not start. May throw what Process.Start throws.
    bool Start(ProcessStartInfo startInfo);
}

/// Starts real programs.
public sealed class SystemProcessLauncher : IProcessLauncher
{
    /// Starts the program and lets it run on its own.
    public bool Start(ProcessStartInfo startInfo)
    {
        using var process = Process.Start(startInfo);
        return process != null;
    }
}
