/*
 * Checks that FileLogSink writes each line to disk at once, starts a new file for each run, and
 * survives a disk or path that fails. The tests for normal writing use a real file in a temporary
 * folder and read it back. Those for failure pass a StringWriter in place of standard error, and
 * check that one notice appears there however many lines follow.
 */
using System.Text.RegularExpressions;

namespace Vellmor.Engine.Tests.Logging;

public class FileLogSinkTests
{
    private sealed class FullDisk : TextWriter
    {
        /// <summary>
        /// Counts the tries, to show that the sink gives up after the first failure and does not go
        /// back to the disk for each line.
        /// </summary>
        public int attempts;

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The count and the exception hang on this overload; a sink that wrote its lines through
        /// another one would pass by both.
        /// </summary>
        public override void WriteLine(string? value)
        {
            attempts++;
            throw new IOException("No space left on device");
        }
    }

    private static string[] ReadShared(string path)
    {
        // The sink may still have the file open for writing, so this reader must share write
        // access or the open could be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Each_line_is_in_the_file_at_once_with_its_time_and_level()
    {
        using var temp = new TempFolder();
        using var sink = new FileLogSink(temp["DATA/log.txt"]);

        sink.Write(LogLevel.Info, "level 1 started");
        sink.Write(LogLevel.Warning, "content: 'Maps/Map9' not found");
        sink.Write(LogLevel.Error, "storage: cannot write");

        // read while the sink is still open, as after a crash
        var lines = ReadShared(temp["DATA/log.txt"]);
        Assert.Equal(3, lines.Length);
        // Level names are padded to five characters, so two spaces follow INFO and WARN but one
        // follows ERROR, and the messages line up.
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO  level 1 started$"), lines[0]);
        Assert.EndsWith(" WARN  content: 'Maps/Map9' not found", lines[1]);
        Assert.EndsWith(" ERROR storage: cannot write", lines[2]);
    }

    [Fact]
    public void A_new_run_starts_the_file_afresh()
    {
        using var temp = new TempFolder();
        var path = temp.Write("log.txt", "an older run\n");

        using (var sink = new FileLogSink(path))
            sink.Write(LogLevel.Info, "this run");

        // Appending would leave two lines here, so Assert.Single proves that the older run's text
        // is gone.
        Assert.EndsWith("this run", Assert.Single(ReadShared(path)));
    }

    [Fact]
    public void A_failing_disk_is_reported_once_on_standard_error_and_never_reaches_the_game()
    {
        var disk = new FullDisk();
        var errors = new StringWriter();
        // This constructor takes a ready writer, so the path is never opened and serves only to
        // name the file in the notice.
        using var sink = new FileLogSink(disk, "/data/log.txt", errors);

        sink.Write(LogLevel.Info, "one");
        sink.Write(LogLevel.Error, "two");
        sink.Write(LogLevel.Info, "three");

        Assert.Equal(1, disk.attempts);
        var notice = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("/data/log.txt", notice);
        Assert.Contains("No space left on device", notice);
    }

    [Fact]
    public void A_log_path_that_cannot_be_opened_is_reported_once_and_later_lines_are_dropped_quietly()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp["log.txt"]);   // a folder where the file should be
        var errors = new StringWriter();

        using var sink = new FileLogSink(temp["log.txt"], errors);
        sink.Write(LogLevel.Info, "nowhere to go");
        sink.Write(LogLevel.Error, "nor this");

        // Read after both writes, so neither the constructor nor a later line may have added a
        // second notice.
        var notice = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(temp["log.txt"], notice);
        Assert.Matches(@"failed \(.+\)", notice);   // with the reason the system gave
    }
}
