/*
 * Checks what DebugLog keeps in memory, counts as dropped and writes to its file. The file tests
 * each use a temporary file with a unique name, close the log before reading it back and delete it
 * in a finally block. Echoing to standard error is off throughout.
 */
using CrystalCannon.Engine.Diagnostics;

namespace CrystalCannon.Engine.Tests.Diagnostics;

public class DebugLogTests
{
    [Fact]
    public void A_log_written_every_frame_keeps_only_its_newest_lines_in_memory_and_all_in_its_file()
    {
        var file = Path.Combine(Path.GetTempPath(), "cc-log-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            var log = new DebugLog { EchoToStandardError = false, MaxKeptLines = 100 };
            log.SetFile(file);
            for (var i = 0; i < 1_000; i++)
            {
                log.Info("line " + i);
            }

            log.CloseFile();

            // A range, because the log may drop old lines in batches; the kept and dropped lines
            // must still add up to all 1,000.
            Assert.InRange(log.Lines.Count, 90, 100);
            Assert.Equal("line 999", log.Lines[^1].Text);
            Assert.Equal(1_000, log.Lines.Count + log.DroppedLines);
            Assert.Equal(1_000, File.ReadAllLines(file).Length);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Lines_written_from_two_threads_at_once_are_all_kept_whole_in_memory_and_in_the_file()
    {
        // The desktop opens its window on one thread while the world and its first scene are built on another.
        var file = Path.Combine(Path.GetTempPath(), "cc-log-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            var log = new DebugLog { EchoToStandardError = false };
            log.SetFile(file);
            var seen = 0;
            // A plain increment is not atomic, so a reliable 10,000 needs the log to raise this
            // event for one line at a time.
            log.LineWritten += _ => seen++;
            // Holds both writers until the other has arrived, so that their loops overlap.
            using var start = new Barrier(2);
            void Write(string who)
            {
                start.SignalAndWait();
                for (var i = 0; i < 5_000; i++)
                {
                    log.Info($"{who} {i}");
                }
            }

            Parallel.Invoke(() => Write("window"), () => Write("world"));
            log.CloseFile();

            Assert.Equal(10_000, log.Lines.Count);
            Assert.Equal(10_000, seen);
            var written = File.ReadAllLines(file);
            Assert.Equal(10_000, written.Length);
            // Two lines run together or cut apart would break this pattern even if the line count
            // came out right.
            Assert.All(written, line => Assert.Matches(@"^(window|world) \d+$", line));
            Assert.Equal(5_000, written.Count(line => line.StartsWith("world ", StringComparison.Ordinal)));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// G7 keeps seven significant digits, so 12.345678 reads 12.34568; F2 pads -3 to -3.00.
    /// </summary>
    [Theory]
    [InlineData("", 12.345678f, "G7", "12.34568")]
    [InlineData("clock ", 0.1f, "G7", "clock 0.1")]
    [InlineData("t=", -3f, "F2", "t=-3.00")]
    public void A_line_ending_in_a_kept_number_reads_and_is_written_as_if_it_had_been_text(string text, float number, string format, string expected)
    {
        var file = Path.Combine(Path.GetTempPath(), "cc-log-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            var log = new DebugLog { EchoToStandardError = false };
            log.SetFile(file);
            log.Info(text, number, format);
            // Logs the same words as plain text, so the file shows both forms side by side,
            // differing by the warning prefix.
            log.Warning(expected);
            log.CloseFile();

            Assert.Equal(expected, log.Lines[0].Text);
            Assert.Equal(expected, log.Lines[0].ToString());
            Assert.True(log.Contains(expected));
            Assert.Equal([expected, "WARNING: " + expected], File.ReadAllLines(file));
            var written = new StringWriter();
            log.Lines[1].WriteTo(written);
            Assert.Equal(log.Lines[1] + Environment.NewLine, written.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_busy_log_keeps_its_newest_lines_past_the_point_where_it_takes_its_room_at_once()
    {
        var log = new DebugLog { EchoToStandardError = false, MaxKeptLines = 1_000 };
        for (var i = 0; i < 5_000; i++)
        {
            // The int becomes a float, which is exact at this size, and F0 prints it without
            // decimals, hence "n 4999" at the end.
            log.Info("n ", i, "F0");
        }

        Assert.InRange(log.Lines.Count, 900, 1_000);
        Assert.Equal("n 4999", log.Lines[^1].Text);
        Assert.Equal(5_000, log.Lines.Count + log.DroppedLines);
    }
}
