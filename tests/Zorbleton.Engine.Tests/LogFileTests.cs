/*
 * Drives Log with a writer that throws, with paths that are not regular files and with a normal
 * file, then compares the in-memory snapshot or the file's lines. When the file cannot be used,
 * logging must go on with a single warning. Console echo is off in these tests, so the snapshot is
 * what they read.
 */
namespace Zorbleton.Engine.Tests;

/// <summary>A log file that cannot be written (a full disk) leaves the log on standard output, with one warning.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zorbleton-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private sealed class FullDisk : TextWriter
    {
        public int Writes { get; private set; }

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => Fail();

        public override void Write(string? value) => Fail();

        public override void WriteLine(string? value) => Fail();

        protected override void Dispose(bool disposing) => Fail();

        private void Fail()
        {
            // Counted before the throw, so failed attempts are included, and disposing the writer
            // counts as well as writing to it.
            Writes++;
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_failing_write_drops_the_file_with_one_warning_and_logging_goes_on()
    {
        using var log = new Log { EchoToConsole = false };
        var disk = new FullDisk();
        log.UseFile(disk);

        log.Info("first");
        log.Info("second");
        log.Error("third");

        // "first" stands before the warning because the line is already recorded when its write to
        // the file fails.
        Assert.Equal(["first", "Log file unavailable (No space left on device); logging to standard output only", "second", "third"],
            log.Snapshot().Select(l => l.Text));
        // The broken file is not tried again for every line.
        Assert.Equal(2, disk.Writes);
    }

    [Theory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("zero", "a device")]
    [InlineData("directory", "a directory")]
    public void A_log_path_that_is_no_regular_file_is_not_opened(string kind, string what)
    {
        var path = Path.Combine(dir, "zorbleton.log");
        OddDataFiles.Make(kind, path);
        using var log = new Log { EchoToConsole = false };

        // Opening a FIFO for writing can block until a reader appears, so a time limit turns a
        // hang into a failure. The returned 0 only satisfies Func<T>.
        OddDataFiles.WithinSeconds(10, () =>
        {
            log.OpenFile(path);
            return 0;
        });
        log.Info("goes on");

        Assert.Equal([$"Log file unavailable ({path} is {what}); logging to standard output only", "goes on"],
            log.Snapshot().Select(l => l.Text));
    }

    [Fact]
    public void A_writable_log_file_gets_every_line()
    {
        var path = Path.Combine(dir, "zorbleton.log");
        File.WriteAllText(path, "old run");
        using (var log = new Log { EchoToConsole = false })
        {
            log.OpenFile(path);
            log.Info("one");
            log.Error("two");
        }
        // The old content is gone, so opening starts the file afresh. Reading waits until the
        // using block has closed the log.
        Assert.Equal(["one", "ERROR two"], File.ReadAllLines(path));
    }
}
