/*
 * Checks how Log turns a message into prefixed lines, counts problems and passes the lines to its
 * sinks. Most tests read the result back from a MemoryLogSink; others use string writers or real
 * files in a temporary directory. Disposing a Log matters in the file tests, since it releases the
 * file that a later Open or the directory cleanup has to deal with.
 */
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.Tests.TestSupport;

namespace CenturyDrive.Engine.Tests.Diagnostics;

public class LogTests
{
    [Theory]
    [InlineData(LogLevel.Info, "[info] car built")]
    [InlineData(LogLevel.Warning, "[warning] car built")]
    [InlineData(LogLevel.Error, "[error] car built")]
    public void Every_line_carries_its_level_prefix(LogLevel level, string expected)
    {
        var sink = new MemoryLogSink();
        new Log(sink).Write(level, "car built");
        Assert.Equal([expected], sink.Lines);
        Assert.Equal([expected], sink.LinesAt(level));
    }

    [Fact]
    public void Each_line_of_a_multi_line_message_is_prefixed_so_grep_finds_it()
    {
        var sink = new MemoryLogSink();
        // Mixes both line endings on purpose: neither may leave a stray carriage return, and the
        // indentation of the trace lines must survive behind the prefix.
        new Log(sink).Error("failed\r\n  at Foo\n  at Bar");
        Assert.Equal(["[error] failed", "[error]   at Foo", "[error]   at Bar"], sink.Lines);
    }

    [Fact]
    public void Counts_warnings_and_errors()
    {
        var log = new Log(new MemoryLogSink());
        log.Info("a");
        log.Warning("b");
        log.Error("c");
        log.Error("d");
        // Info adds to neither counter.
        Assert.Equal((1, 2), (log.WarningCount, log.ErrorCount));
    }

    [Fact]
    public void Lines_go_to_every_sink_and_the_console_sink_splits_problems_off()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var memory = new MemoryLogSink();
        var log = new Log(memory, new TextWriterLogSink(stdout, stderr));
        log.Info("start");
        log.Warning("odd");
        // Exact equality also proves that the warning did not reach standard output, while the
        // memory sink received both lines.
        Assert.Equal("[info] start" + Environment.NewLine, stdout.ToString());
        Assert.Equal("[warning] odd" + Environment.NewLine, stderr.ToString());
        Assert.Equal(2, memory.Lines.Count);
    }

    [Fact]
    public void File_sink_writes_lines_at_once_and_keeps_the_previous_run()
    {
        using var dir = new TempDirectory();
        var path = dir.File(FileLogSink.DefaultFileName);
        // The using block closes the first log before the same path is opened again below.
        using (var first = new Log(FileLogSink.Open(path))) first.Error("first run");

        var sink = FileLogSink.Open(path);
        // Declared after the directory and so disposed before it, which closes the file ahead of
        // the cleanup.
        using var log = new Log(sink);
        log.Info("second run");

        // Readable while still open: each line is flushed as written.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal("[info] second run" + Environment.NewLine, reader.ReadToEnd());
        // Opening the path a second time has set the first run's text aside under this name, so
        // the current file holds the second run alone.
        Assert.Equal("[error] first run" + Environment.NewLine, File.ReadAllText(dir.File("game.previous.log")));
        Assert.Null(sink.OpenError);
    }

    [Fact]
    public void File_sink_that_cannot_open_stays_quiet_instead_of_throwing()
    {
        using var dir = new TempDirectory();
        // The parent folder is never created, so opening fails; the failure is kept in OpenError,
        // and writing afterwards must still not throw.
        var sink = FileLogSink.Open(Path.Combine(dir.Path, "missing-dir", "game.log"));
        using var log = new Log(sink);
        log.Error("nowhere to go");
        Assert.NotNull(sink.OpenError);
    }
}
