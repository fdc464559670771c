/*
 * Checks that UrlOpener.Open passes absolute http and https addresses to the platform's opener
 * program and refuses the rest with a warning. The launcher is an argument, so the tests hand in a
 * recorder to inspect the ProcessStartInfo, or a fake that fails, and no browser is started.
 * Log.Capture collects the warnings that go with each false result.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Vellmor.Engine.Tests.Devices;

public class UrlOpenerTests
{
    private sealed class RecordingLauncher(bool starts = true) : IProcessLauncher
    {
        public readonly List<ProcessStartInfo> started = [];

        public bool Start(ProcessStartInfo startInfo)
        {
            started.Add(startInfo);
            return starts;
        }
    }

    private sealed class MissingOpener : IProcessLauncher
    {
        /// <summary>
        /// Process.Start reports a program it cannot find with this exception type, so the fake
        /// fails as a system without the opener would.
        /// </summary>
        public bool Start(ProcessStartInfo startInfo) => throw new Win32Exception(2, "No such file or directory");
    }

    /// <summary>
    /// Covers other schemes, relative paths, a missing scheme or host, spaces, and control
    /// characters. The warning must be free of control characters too, since a newline in the
    /// address could fake a second log line.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("mailto:ana@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("/privacy")]
    [InlineData("privacy.html")]
    [InlineData("www.example.com")]
    [InlineData("https://")]
    [InlineData(" https://example.com")]
    [InlineData("https://exa mple.com")]
    [InlineData("https://example.com/\nerror: forged line")]
    [InlineData("https://example.com/\u001b[2J")]
    public void An_address_other_than_an_absolute_web_address_is_refused_with_a_warning(string url)
    {
        var launcher = new RecordingLauncher();
        using var log = Log.Capture();

        Assert.False(UrlOpener.Open(url, launcher));

        Assert.Empty(launcher.started);
        var warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.DoesNotContain(warning, char.IsControl);
    }

    /// <summary>
    /// The argument is the normalised address: an empty path becomes "/", "|" becomes %7C and a
    /// backquote %60. The "$(reboot);" text stays as it is, since no shell reads it.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy?lang=en#top", "https://example.com/privacy?lang=en#top")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://example.com/?a=1&b=$(reboot);x|y`z`", "https://example.com/?a=1&b=$(reboot);x%7Cy%60z%60")]
    public void A_web_address_goes_to_the_platform_opener_as_one_argument_without_a_shell(string url, string argument)
    {
        var launcher = new RecordingLauncher();
        using var log = Log.Capture();

        Assert.True(UrlOpener.Open(url, launcher));

        var startInfo = Assert.Single(launcher.started);
        Assert.False(startInfo.UseShellExecute);
        Assert.Equal(UrlOpener.OpenerProgram(), startInfo.FileName);
        Assert.Equal([argument], startInfo.ArgumentList);
        // Process refuses a start info with both Arguments and ArgumentList filled, so this one
        // has to stay empty.
        Assert.Empty(startInfo.Arguments);
        Assert.Empty(log.lines);
    }

    [Fact]
    public void On_linux_the_opener_is_xdg_open()
    {
        Assert.Equal(OperatingSystem.IsLinux(), UrlOpener.OpenerProgram() == "xdg-open");
    }

    [Fact]
    public void An_opener_that_cannot_start_gives_false_and_a_warning()
    {
        using var log = Log.Capture();

        Assert.False(UrlOpener.Open("https://example.com", new MissingOpener()));
        // Start can also fail by returning false without throwing; each way must give its own
        // warning.
        Assert.False(UrlOpener.Open("https://example.com", new RecordingLauncher(starts: false)));

        Assert.Equal(2, log.Of(LogLevel.Warning).Count());
    }
}
