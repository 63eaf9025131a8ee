/*
 * Builds the text files of a download as strings, leaving the writing to the caller. Readme
 * assembles the player's README from fixed text, the per-platform wording of Install and Progress,
 * and one section of the project's README that Section cuts out and PlainText strips of Markdown.
 * The desktop entry, its installer script and the macOS property list are templates filled with
 * the version, icon sizes or shared names. Those three drop carriage returns, so their line
 * endings stay the same however the source was checked out.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace CrystalCannon.Release;

/// <summary>
/// The texts a download carries beside the program: the player's README (how to play comes from
/// the project's README, so the two never disagree), the Linux desktop entry and its installer,
/// and the macOS bundle description.
/// </summary>
internal static partial class PlayerFiles
{
    /// <summary>
    /// The installer script looks for this exact name beside itself and reuses it in the user's
    /// applications folder, so the packed file has to carry it.
    /// </summary>
    public const string DesktopEntryName = "crystalcannon.desktop";
    public const string DesktopInstallerName = "install-desktop-entry.sh";
    /// <summary>
    /// A bare name that each use completes: the desktop entry takes it as it is, the installer
    /// expects icons/crystalcannon-SIZE.png, and the property list adds ".icns".
    /// </summary>
    public const string IconName = "crystalcannon";

    /// <summary>
    /// Throws InvalidOperationException through Section when the project's README has no "## How to
    /// play" heading, so a renamed heading stops the README from being made.
    /// </summary>
    public static string Readme(string projectReadme, TargetPlatform platform, string version)
    {
        var text = new StringBuilder();
        var title = $"CrystalCannon {version} ({platform.Rid})";
        // The underline is as long as the title, whatever the version and platform name add to it.
        text.Append(title).Append('\n').Append(new string('=', title.Length)).Append("\n\n");
        text.Append("A ball-launch puzzle world with its map and shop, a submarine endless runner, a\n");
        text.Append("first-person action arena and a render-effects showcase, behind one main menu.\n\n");
        // Install's text already ends in a newline, thanks to the blank line before its closing
        // quotes; the extra one here leaves an empty line before the next heading.
        text.Append("Starting the game\n-----------------\n").Append(Install(platform)).Append('\n');
        text.Append("Where your progress is kept\n---------------------------\n").Append(Progress(platform)).Append('\n');
        text.Append(PlainText(Section(projectReadme, "How to play"))).Append('\n');
        text.Append("Command line\n------------\n");
        text.Append("Run the program with --help to see its options (another scene to start in, another\n");
        text.Append("progress file, a window size) and --version to see which version you have.\n");
        return text.ToString();
    }

    /// <summary>
    /// Version=1.5 belongs to the desktop entry format; the game's version appears only in the
    /// comment. The bare Exec line needs the program on the PATH, so the installer filters out
    /// lines starting with "Exec=" and appends one with the full path of the unpacked folder. The
    /// blank last line keeps a newline at the end, which a raw string would otherwise drop.
    /// </summary>
    public static string DesktopEntry(string version) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.5
        Name=CrystalCannon
        GenericName=Puzzle game
        Comment=Launch balls through thirty courses, race a submarine, hold an arena (version {version})
        Exec=CrystalCannon
        Icon={IconName}
        Terminal=false
        Categories=Game;LogicGame;

        """.Replace("\r", "", StringComparison.Ordinal);

    /// <summary>Installs the icon and a desktop entry pointing at this unpacked folder, for this user only.</summary>
    public static string DesktopInstaller(IEnumerable<int> iconSizes) => $$"""
        #!/bin/sh
        # Puts CrystalCannon in this user's applications menu, pointing at the folder this script is in.
        set -eu
        here=$(cd "$(dirname "$0")" && pwd)
        data=${XDG_DATA_HOME:-$HOME/.local/share}
        for size in {{string.Join(' ', iconSizes)}}; do
          mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
          cp "$here/icons/{{IconName}}-$size.png" "$data/icons/hicolor/${size}x${size}/apps/{{IconName}}.png"
        done
        mkdir -p "$data/applications"
        { grep -v '^Exec=' "$here/{{DesktopEntryName}}"; printf 'Exec="%s"\n' "$here/CrystalCannon"; } > "$data/applications/{{DesktopEntryName}}"
        echo "CrystalCannon is now in your applications menu."

        """.Replace("\r", "", StringComparison.Ordinal);

    /// <summary>
    /// The version fills both version keys and is inserted without XML escaping, so it has to be
    /// free of characters such as &amp; and &lt;. The executable and icon names must match the
    /// files placed in the bundle.
    /// </summary>
    public static string MacInfoList(string version) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleName</key><string>CrystalCannon</string>
          <key>CFBundleDisplayName</key><string>CrystalCannon</string>
          <key>CFBundleIdentifier</key><string>com.crystalcannon.game</string>
          <key>CFBundleExecutable</key><string>CrystalCannon</string>
          <key>CFBundleIconFile</key><string>{IconName}.icns</string>
          <key>CFBundlePackageType</key><string>APPL</string>
          <key>CFBundleShortVersionString</key><string>{version}</string>
          <key>CFBundleVersion</key><string>{version}</string>
          <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
          <key>LSMinimumSystemVersion</key><string>13.0</string>
          <key>NSHighResolutionCapable</key><true/>
        </dict>
        </plist>

        """.Replace("\r", "", StringComparison.Ordinal);

    /// <summary>
    /// Only Linux and Windows are tested for; any other platform gets the macOS text. Progress
    /// chooses in the same way.
    /// </summary>
    private static string Install(TargetPlatform platform) => platform switch
    {
        { IsLinux: true } => """
            Unpack the archive anywhere and run ./CrystalCannon from the folder (or double-click it).
            Nothing else is needed: the program carries its own runtime. To add the game to your
            applications menu with its icon, run ./install-desktop-entry.sh once.

            """,
        { IsWindows: true } => """
            Unzip the archive anywhere (for example into your Documents) and double-click
            CrystalCannon.exe. Nothing else is needed: the program carries its own runtime. Windows
            may warn that the program comes from an unknown publisher: choose "More info", then
            "Run anyway".

            """,
        _ => """
            Unpack the archive and drag CrystalCannon.app into Applications. The game is not signed:
            the first time, right-click (or Control-click) it and choose Open, then Open again. If
            macOS still refuses, run: xattr -dr com.apple.quarantine /Applications/CrystalCannon.app

            """,
    };

    private static string Progress(TargetPlatform platform) => platform switch
    {
        { IsLinux: true } => """
            In $XDG_DATA_HOME/CrystalCannon/prefs.json, which is ~/.local/share/CrystalCannon/prefs.json
            on most systems. Delete that folder to start again from scratch.

            """,
        { IsWindows: true } => """
            In %LOCALAPPDATA%\CrystalCannon\prefs.json. Delete that folder to start again from scratch.

            """,
        _ => """
            In ~/Library/Application Support/CrystalCannon/prefs.json. Delete that folder to start
            again from scratch.

            """,
    };

    /// <summary>A "## Title" section of a Markdown text, with its heading, up to the next one of the same depth.</summary>
    public static string Section(string markdown, string title)
    {
        // Carriage returns go first, so a README with Windows line endings is cut the same way.
        var lines = markdown.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        // The whole trimmed line has to equal the heading, so "## How to play online" does not
        // match "How to play".
        var start = Array.FindIndex(lines, l => l.Trim() == "## " + title);
        if (start < 0)
        {
            throw new InvalidOperationException($"README.md has no \"## {title}\" section for the player's README.");
        }

        // The search starts after the heading itself, which would otherwise match. "### " lines do
        // not stop it, as their third character is not a space, so subsections stay in.
        var end = Array.FindIndex(lines, start + 1, l => l.StartsWith("## ", StringComparison.Ordinal));
        // With no later heading, end is -1 and the section runs to the end of the text. Trailing
        // blank lines shrink to a single newline.
        return string.Join('\n', lines[start..(end < 0 ? lines.Length : end)]).TrimEnd() + "\n";
    }

    /// <summary>Markdown as a plain-text reader sees it: headings underlined, emphasis and code marks dropped.</summary>
    public static string PlainText(string markdown)
    {
        var text = new StringBuilder();
        foreach (var line in markdown.Split('\n'))
        {
            // Marks are removed before the heading test, so the underline fits the text that is
            // shown.
            var plain = Marks().Replace(line, "");
            if (plain.StartsWith('#'))
            {
                // Heading depth is lost: "## How to play" and "### How to play" both become "How
                // to play" over 11 dashes.
                var heading = plain.TrimStart('#').Trim();
                text.Append(heading).Append('\n').Append(new string('-', heading.Length)).Append('\n');
                continue;
            }

            // Text ending in a newline splits into a last empty line, so the result gains one
            // blank line at the end.
            text.Append(plain).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>
    /// Matches double asterisks and backticks only: "**Aim** with `W`" becomes "Aim with W", while
    /// single asterisks, underscores and links pass through unchanged.
    /// </summary>
    [GeneratedRegex(@"\*\*|`")]
    private static partial Regex Marks();
}
