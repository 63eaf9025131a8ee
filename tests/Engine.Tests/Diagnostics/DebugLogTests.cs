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
}
