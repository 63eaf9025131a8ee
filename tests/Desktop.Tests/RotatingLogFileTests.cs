/*
 * Writes through RotatingLogFile into a scratch folder and then checks which files exist, how long
 * they are and what they hold. One case outgrows the bound while writing, the other starts with a
 * file already past it.
 */
using CrystalCannon.Desktop.Hosting;
using CrystalCannon.Desktop.Tests.Support;
using CrystalCannon.Engine.Diagnostics;

namespace CrystalCannon.Desktop.Tests;

public sealed class RotatingLogFileTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-logfile-");

    public void Dispose() => _scratch.Dispose();

    [Fact]
    public void A_log_that_outgrows_its_bound_moves_aside_and_only_two_old_files_are_kept()
    {
        var path = _scratch.File("logs/game.log");
        // An Info line is written without a prefix, so 99 characters plus the newline make 100
        // bytes, or 101 where the newline takes two.
        var line = new LogLine(LogLevel.Info, new string('x', 99));
        using (var file = new RotatingLogFile(path, maxBytes: 2000))
        {
            // 100 bytes a line: 20 lines fill a file; 90 lines turn it over four times.
            for (var i = 0; i < 90; i++)
            {
                file.Write(i == 89 ? new LogLine(LogLevel.Warning, "the last line") : line);
            }
        }

        // Four turnovers use up 80 lines, so the last ten, the warning among them, are in the
        // current file.
        Assert.Contains("WARNING: the last line", File.ReadAllText(path));
        Assert.True(new FileInfo(path).Length < 2000);
        Assert.True(File.Exists(path + ".1"));
        Assert.True(File.Exists(path + ".2"));
        Assert.False(File.Exists(path + ".3"));
        Assert.All(new[] { path + ".1", path + ".2" }, old => Assert.InRange(new FileInfo(old).Length, 2000, 2100));
    }

    [Fact]
    public void A_file_left_over_its_bound_by_an_earlier_run_is_moved_aside_at_the_start()
    {
        var path = _scratch.File("game.log");
        File.WriteAllText(path, new string('y', 3000));
        using (var file = new RotatingLogFile(path, maxBytes: 2000))
        {
            file.Write(new LogLine(LogLevel.Info, "fresh"));
        }

        Assert.Equal("fresh" + Environment.NewLine, File.ReadAllText(path));
        // Exactly 3000 bytes shows the old content moved whole, with nothing appended first.
        Assert.Equal(3000, new FileInfo(path + ".1").Length);
    }
}
