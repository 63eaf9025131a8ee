/*
 * Checks release output by reading it back: icons are painted, encoded and decoded or compared at
 * known byte offsets, and archives are written, listed and passed to the release's own check,
 * which throws on a mismatch. The player's readme is built from the repository's README.md, so
 * edits there can fail a test here. The last test starts the real game from a shell script and
 * asks the X server which icons the window carries.
 */
using CrystalCannon.Desktop.Tests.Support;
using CrystalCannon.Game.Branding;
using CrystalCannon.Release;

namespace CrystalCannon.Desktop.Tests;

/// <summary>What the release command writes: the icon files, the archives and the check it makes of them.</summary>
public sealed class ReleaseTests : IDisposable
{
    private readonly ScratchFolder _scratch = new("cc-release-");

    public void Dispose() => _scratch.Dispose();

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_png_reads_back_as_painted_a_tile_with_clear_corners_and_a_crystal(int size)
    {
        var painted = GameIcon.Paint(size);
        var path = _scratch.File($"icon-{size}.png");
        File.WriteAllBytes(path, PngWriter.Encode(painted, size, size));

        var png = PngImage.Load(path);
        Assert.Equal((size, size), (png.Width, png.Height));
        // Samples one pixel in seven. The sizes are powers of two, so the sampled columns shift
        // from row to row instead of repeating.
        for (var i = 0; i < size * size; i += 7)
        {
            var (r, g, b, a) = png[i % size, i / size];
            // The painted buffer holds four bytes a pixel in the order R, G, B, A, row by row from
            // the top.
            Assert.Equal((painted[i * 4], painted[(i * 4) + 1], painted[(i * 4) + 2], painted[(i * 4) + 3]), (r, g, b, a));
        }

        Assert.Equal(0, png[0, 0].A); // rounded corner
        Assert.Equal(255, png[size / 2, size / 2].A);
        var crystal = png[(int)(size * 0.68f), (int)(size * 0.2f)];
        Assert.True(crystal.G > 180 && crystal.B > 180 && crystal.R < crystal.G, $"crystal pixel {crystal}");
    }

    [Fact]
    public void The_windows_and_mac_icon_files_hold_each_size_as_a_png()
    {
        var images = GameIcon.StandardSizes.Select(s => (s, PngWriter.Encode(GameIcon.Paint(s), s, s))).ToList();

        var ico = IcoWriter.Encode(images.Where(i => i.s <= 256).ToList());
        // The header is three little-endian 16-bit numbers: 0, type 1 for an icon, and 7 images.
        // Entries of 16 bytes follow from offset 6, so the seventh starts at 6 + 16 * 6 = 102 with
        // its width, a single byte that cannot hold 256.
        Assert.Equal([0, 0, 1, 0, 7, 0], ico[..6]);
        Assert.Equal(0, ico[6 + (16 * 6)]); // the 256 entry says 0, as the format wants

        var icns = IcnsWriter.Encode(images);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The big-endian length after the four-letter mark counts the whole file, header included.
        Assert.Equal(icns.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        foreach (var (_, png) in images.Where(i => i.s is 16 or 32 or 64 or 128 or 256 or 512))
        {
            // The PNG bytes are stored unchanged, so each picture can be found by a plain search.
            Assert.True(icns.AsSpan().IndexOf(png) > 0);
        }
    }

    public static TheoryData<string> Archives => new() { ".tar.gz", ".zip" };

    [Theory]
    [MemberData(nameof(Archives))]
    public void An_archive_reads_back_with_its_files_and_the_programs_runnable(string extension)
    {
        var archive = _scratch.File("game" + extension);
        ArchiveEntry[] entries =
        [
            new("CrystalCannon-1.0.0-x/CrystalCannon", [1, 2, 3], Executable: true),
            new("CrystalCannon-1.0.0-x/README.txt", "hello"u8.ToArray()),
            new("CrystalCannon-1.0.0-x/icons/crystalcannon-16.png", [9]),
        ];

        ArchiveWriter.Write(archive, entries);

        // Throws when the archive and the entries disagree, so the bare call is itself an
        // assertion.
        ReleaseBuilder.Check(archive, entries);
        var listed = ArchiveWriter.List(archive);
        Assert.Equal(entries.Select(e => e.Path).Order(), listed.Select(l => l.Path).Order());
        if (extension == ".tar.gz")
        {
            Assert.Equal([true, false, false], entries.Select(e => listed.Single(l => l.Path == e.Path).Executable));
        }
    }

    [Fact]
    public void The_check_refuses_an_archive_with_a_file_missing_extra_or_not_runnable()
    {
        var archive = _scratch.File("game.tar.gz");
        ArchiveEntry program = new("top/CrystalCannon", [1], Executable: true);
        ArchiveEntry readme = new("top/README.txt", [2]);
        ArchiveWriter.Write(archive, [program, readme]);

        // Entries passed to Check are the expected ones: a path only in that list is "missing", a
        // path only in the archive is "unexpected".
        Assert.Contains("missing [top/LICENSE.txt]", Assert.ThrowsAny<Exception>(() => ReleaseBuilder.Check(archive, [program, readme, new("top/LICENSE.txt", [3])])).Message);
        Assert.Contains("unexpected [top/README.txt]", Assert.ThrowsAny<Exception>(() => ReleaseBuilder.Check(archive, [program])).Message);

        // Writes over the same archive with the flag cleared, while the list given to Check still
        // asks for a runnable program.
        ArchiveWriter.Write(archive, [program with { Executable = false }, readme]);
        Assert.Contains("not marked runnable: top/CrystalCannon", Assert.ThrowsAny<Exception>(() => ReleaseBuilder.Check(archive, [program, readme])).Message);
    }

    [Fact]
    public void The_players_readme_carries_the_projects_how_to_play_in_plain_text()
    {
        var root = RepositoryRoot.Find(AppContext.BaseDirectory)!;
        var readme = File.ReadAllText(Path.Combine(root, "README.md"));

        var text = PlayerFiles.Readme(readme, TargetPlatform.LinuxX64, "9.8.7");

        Assert.StartsWith("CrystalCannon 9.8.7 (linux-x64)\n===============================\n", text);
        Assert.Contains("How to play\n-----------", text);
        Assert.Contains("F11 toggles full screen", text);
        Assert.Contains("~/.local/share/CrystalCannon/prefs.json", text);
        Assert.DoesNotContain("**", text);
        Assert.DoesNotContain("`", text);
    }

    [WindowFact]
    public void The_window_carries_the_games_icon()
    {
        if (!WindowEnvironment.HasXdotool || !WindowEnvironment.HasXprop)
        {
            // CI installs both; elsewhere this check needs them too.
            Assert.True(!WindowEnvironment.Required, "xdotool and xprop are needed to read the window's icon");
            // Where the tools are not required, the test passes here without having looked at the
            // icon.
            return;
        }

        var dotnet = GameProcess.StartInfo([]).FileName;
        var game = string.Join(' ', new[] { GameProcess.AssemblyPath, "--frames", "300", "--prefs", _scratch.File("prefs.json") }.Select(DisplayScript.Quote));
        var driver = _scratch.File("icon.sh");
        // The game runs in the background while xdotool waits for its window. With set -e, a grep
        // that finds no icon ends the script with a failure, and the final wait hands on the
        // game's own exit code.
        File.WriteAllText(driver, $"""
            set -e
            {DisplayScript.Quote(dotnet)} {game} &
            pid=$!
            wid=$(xdotool search --sync --name '^CrystalCannon$' | head -n 1)
            sleep 0.5
            xprop -id "$wid" _NET_WM_ICON | grep -o 'Icon ([0-9]* x [0-9]*)'
            wait "$pid"
            """);

        var run = DisplayScript.Run(driver, TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Icon (32 x 32)", run.Stdout);
        Assert.Contains("Icon (64 x 64)", run.Stdout);
    }
}
