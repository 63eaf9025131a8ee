/*
 * Turns a recorded run into line-based text and back, so that Parse recovers from Write's output
 * the state, events, frame count and outcome that went in. Write puts out the head, then the
 * events through WriteEvents, then the outcome; Parse walks the lines once, collects head values
 * into locals, hands event lines to a ScriptedInput, and builds the run only after the whole head
 * has been checked. The two sides share no table of fields, so a change to a line's words or order
 * must be made in both. IsReplay is the cheap test for a head; Parse itself refuses a text without
 * one.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Input;
using CrystalCannon.Engine.Storage;
using CrystalCannon.Engine.Timing;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// The replay file: the scripted-input format with a head that says where the run starts.
/// <code>
/// # comments
/// replay 1                      the file format
/// game 1.0.0                    the game version that recorded it (another version refuses it)
/// scene Level1.3                the scene the run starts in
/// frames 1834                   how many frames it lasts
/// clock 0 0 0 0 1               frame count, game time, real time, physics remainder, time scale at the start
/// input 640 360 1 0 0 000 - pad - 0 0 0 0 0 0 0
///                               pointer x y, pointer seen, eased axes, held mouse buttons, keys the keyboard
///                               holds (comma list or -), then the gamepad: held buttons, six axes, pad seen
/// store {"format":...}          the store's values at the start, on one line
/// value &lt;class&gt; &lt;field&gt; &lt;json&gt;  one class-level value at the start (random sources' states among them)
/// 1 dt 0.01667 0.01668          then the events, frame 1 being the run's first frame
/// 1 mousemove 640 400
/// outcome 3fa9…                 last, when known: a fingerprint of how the run ended (poses, store)
/// </code>
/// A plain input script (no head) is read as one too, starting wherever the program starts.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Parse accepts exactly this number, so raising it makes replays written with the earlier
    /// number unreadable.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>The head's first line, which marks a file as a replay.</summary>
    public const string Marker = "replay";

    /// <summary>True when the text starts (after comments and blank lines) with a replay head.</summary>
    public static bool IsReplay(string text)
    {
        // Only the first line that is neither blank nor a comment decides. Trim also drops the
        // carriage return that Windows line ends leave after the split.
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            // The space after the marker matters: "replay 1" and a bare "replay" match, while a
            // word that merely begins with it, such as "replays", does not.
            return line == Marker || line.StartsWith(Marker + " ", StringComparison.Ordinal);
        }

        return false;
    }

    // ---- Writing ----

    public static string Write(RecordedRun replay, string? comment = null)
    {
        var start = replay.Start;
        var text = new StringBuilder();
        // Starts with #, so IsReplay and Parse both skip it and the marker still counts as the
        // first line.
        text.Append("# CrystalCannon replay. Play it again: CrystalCannon --input <this file> (add --headless to run it without a window).\n");
        if (comment is not null)
        {
            // Each line of the comment gets its own #; without it, a second line would be read as
            // a head line or, if it began with a digit, as an event.
            foreach (var line in comment.Split('\n'))
            {
                text.Append("# ").Append(line.TrimEnd('\r')).Append('\n');
            }
        }

        text.Append(Marker).Append(' ').Append(FormatVersion).Append('\n');
        text.Append("game ").Append(start.GameVersion).Append('\n');
        text.Append("scene ").Append(start.Scene).Append('\n');
        text.Append("frames ").Append(replay.Frames.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var c = start.Clock;
        text.Append("clock ").Append(c.FrameCount.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(R(c.Time)).Append(' ').Append(R(c.RealTime))
            .Append(' ').Append(R(c.Accumulator)).Append(' ').Append(R(c.TimeScale)).Append('\n');
        var i = start.Input;
        text.Append("input ").Append(R(i.MousePosition.X)).Append(' ').Append(R(i.MousePosition.Y)).Append(' ').Append(i.MousePresent ? '1' : '0')
            .Append(' ').Append(R(i.Horizontal)).Append(' ').Append(R(i.Vertical)).Append(' ');
        // Writes exactly InputState.MouseButtons digits, because ParseInput refuses another
        // length. Buttons beyond the end of a shorter array are written as 0.
        for (var b = 0; b < InputState.MouseButtons; b++)
        {
            text.Append(b < i.HeldButtons.Length && i.HeldButtons[b] ? '1' : '0');
        }

        // An empty list is written as "-" to keep its place: the reader drops empty fields, so a
        // blank would shift the ones after it and fail the field count.
        text.Append(' ').Append(i.HeldKeys.Length == 0 ? "-" : string.Join(',', i.HeldKeys));
        text.Append(" pad ").Append(i.HeldPads.Length == 0 ? "-" : string.Join(',', i.HeldPads));
        // One number per axis the enum defines, 0 where the snapshot's array is shorter. The
        // reader fills its array by position, so the enum's values have to run from 0 without gaps
        // for each number to return to its own axis.
        foreach (var axis in Enum.GetValues<GamepadAxis>())
        {
            text.Append(' ').Append(R((int)axis < i.PadAxes.Length ? i.PadAxes[(int)axis] : 0f));
        }

        text.Append(' ').Append(i.GamepadPresent ? '1' : '0').Append('\n');
        // Must stay unindented: the reader takes a line at a time, and JSON spread over several
        // would be cut after the first.
        text.Append("store ").Append(Encoding.UTF8.GetString(JsonFilePreferenceBackend.Serialise(start.Store, indented: false))).Append('\n');
        start.Values.Write(text);
        text.Append("# frame 1 is the first frame of the run\n");
        WriteEvents(replay, text);
        if (replay.Outcome is { } outcome)
        {
            text.Append("outcome ").Append(outcome).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>
    /// Writes the events in list order, gathering changed frame times into "dt" lines. With times
    /// 0.016, 0.016, 0.017, 0.018 on frames 1 to 4, frame 2 is skipped as unchanged, frame 3
    /// doesn't follow on from the open group (which expects 2), and the result is "1 dt 0.016" and
    /// "3 dt 0.017 0.018".
    /// </summary>
    private static void WriteEvents(RecordedRun replay, StringBuilder text)
    {
        // Frame times are written only where they change; changes on following frames share a line.
        var lastSeconds = float.NaN;
        // groupStart is the frame of the open group's first value, or -1 when none is open;
        // groupNext is the frame the next value must have to join it. Their difference is the
        // number of values held.
        long groupStart = -1, groupNext = -1;
        var group = new StringBuilder();
        void FlushGroup()
        {
            if (groupStart > 0)
            {
                text.Append(groupStart.ToString(CultureInfo.InvariantCulture)).Append(" dt").Append(group).Append('\n');
                group.Clear();
                groupStart = -1;
            }
        }

        foreach (var e in replay.Events)
        {
            if (e.Kind == InputEventKind.FrameTime)
            {
                // Compares bits, not values, so that a time is left out only when it is exactly
                // the last one written; == would treat 0 and -0 as equal.
                if (BitConverter.SingleToInt32Bits(e.Amount) == BitConverter.SingleToInt32Bits(lastSeconds))
                {
                    continue;
                }

                lastSeconds = e.Amount;
                // A "dt" line names only its first frame and the rest follow by position, so a gap
                // must start a new line. The difference test caps a line at 20 values.
                if (groupStart > 0 && e.Frame == groupNext && groupNext - groupStart < 20)
                {
                    group.Append(' ').Append(R(e.Amount));
                    groupNext++;
                    continue;
                }

                FlushGroup();
                groupStart = e.Frame;
                groupNext = e.Frame + 1;
                group.Append(' ').Append(R(e.Amount));
                continue;
            }

            // Closes the open times first, so that they come before this event in the file as they
            // do in the list. lastSeconds is kept, so an unchanged time after the event is still
            // left out.
            FlushGroup();
            var f = e.Frame.ToString(CultureInfo.InvariantCulture);
            text.Append(f).Append(' ');
            // A new event kind needs a case here, in words ScriptedInput.AddLine understands;
            // without one its line would hold only the frame number.
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    text.Append("keydown ").Append(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    text.Append("keyup ").Append(e.Key);
                    break;
                case InputEventKind.MouseDown:
                case InputEventKind.MouseUp:
                    text.Append(e.Kind == InputEventKind.MouseDown ? "mousedown " : "mouseup ").Append(e.Button).Append(' ').Append(R(e.Position.X)).Append(' ').Append(R(e.Position.Y));
                    break;
                case InputEventKind.MouseMove:
                    text.Append("mousemove ").Append(R(e.Position.X)).Append(' ').Append(R(e.Position.Y));
                    break;
                case InputEventKind.Wheel:
                    text.Append("wheel ").Append(R(e.Amount));
                    break;
                case InputEventKind.PadDown:
                    text.Append("paddown ").Append(e.Pad);
                    break;
                case InputEventKind.PadUp:
                    text.Append("padup ").Append(e.Pad);
                    break;
                case InputEventKind.PadAxis:
                    text.Append("padaxis ").Append(e.Axis).Append(' ').Append(R(e.Amount));
                    break;
                case InputEventKind.UiPress:
                    text.Append("uipress ").Append(e.Target);
                    break;
                case InputEventKind.UiRelease:
                    text.Append("uirelease ").Append(e.Target);
                    break;
            }

            text.Append('\n');
        }

        // Times still gathered when the events run out are written here; otherwise the run's last
        // changes would be lost.
        FlushGroup();
    }

    /// <summary>
    /// "R" gives the shortest text that reads back as the same number, and the invariant culture
    /// keeps the decimal point a point on every system. The separate float overload matters: 0.1f
    /// is written as 0.1, but widened to double it would become 0.10000000149011612.
    /// </summary>
    private static string R(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string R(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    // ---- Reading ----

    /// <summary>Reads a replay file; a damaged one, or one another version of the game wrote, throws <see cref="ReplayFileException"/>.</summary>
    public static RecordedRun Parse(string text)
    {
        var script = new ScriptedInput();
        string? version = null, game = null, scene = null, store = null;
        long? frames = null;
        ClockState? clock = null;
        InputSnapshot? input = null;
        var values = new List<(string, int)>();
        string? outcome = null;
        var lines = text.Split('\n');
        var inHead = true;
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            // Counted from 1 with blank and comment lines included, so an error names the line an
            // editor shows.
            var number = n + 1;
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            // A leading digit marks an event, since events start with their frame number and head
            // lines with a word. The first one ends the head for good. Trailing comments are cut
            // only from events; head values keep any #, which the store's JSON may contain.
            if (char.IsAsciiDigit(line[0]))
            {
                inHead = false;
                try
                {
                    script.AddLine(ScriptedInput.WithoutComment(line).Trim(), number);
                }
                catch (InputScriptException ex)
                {
                    // Drops the script error's own prefix, up to the first ": ", because
                    // ReplayFileException puts "replay line N: " in front.
                    throw new ReplayFileException(number, ex.Message[(ex.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..]);
                }

                continue;
            }

            // Tested before the head check because the outcome normally follows the events, where
            // other words are refused.
            if (line.StartsWith("outcome ", StringComparison.Ordinal))
            {
                outcome = line[8..].Trim();
                continue;
            }

            if (!inHead)
            {
                throw new ReplayFileException(number, $"\"{line}\" stands among the events; the head comes first");
            }

            // Splits at the first space only, so spaces inside JSON or other values survive in
            // rest.
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var word = space < 0 ? line : line[..space];
            var rest = space < 0 ? string.Empty : line[(space + 1)..].Trim();
            // Until the marker has been seen, no other head word is accepted. After that the order
            // is free; a repeated word replaces the earlier value, except "value", which adds up.
            if (version is null && word != Marker)
            {
                throw new ReplayFileException(number, $"a replay starts with \"{Marker} {FormatVersion}\"");
            }

            switch (word)
            {
                case Marker:
                    version = rest;
                    if (rest != FormatVersion.ToString(CultureInfo.InvariantCulture))
                    {
                        // Thrown at once, before later lines are judged by the rules of this
                        // format.
                        throw new ReplayFileException($"the replay is in format \"{rest}\"; this program reads format {FormatVersion}");
                    }

                    break;
                case "game":
                    game = rest;
                    break;
                case "scene":
                    scene = rest;
                    break;
                case "frames":
                    // NumberStyles.None takes digits alone, so a sign, a decimal point or a number
                    // too large for a long is refused; 0 is accepted.
                    frames = long.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var f) ? f : throw new ReplayFileException(number, $"\"{rest}\" is not a number of frames");
                    break;
                case "clock":
                    clock = ParseClock(rest, number);
                    break;
                case "input":
                    input = ParseInput(rest, number);
                    break;
                case "store":
                    store = rest;
                    break;
                case "value":
                    values.Add((rest, number));
                    break;
                default:
                    throw new ReplayFileException(number, $"unknown head line \"{word}\" (replay, game, scene, frames, clock, input, store, value)");
            }
        }

        if (version is null)
        {
            throw new ReplayFileException("this is not a replay (it has no \"replay\" head)");
        }

        // Clock, input, value and outcome lines may be missing; the first two get defaults below.
        if (game is null || scene is null || frames is null || store is null)
        {
            throw new ReplayFileException("the replay's head is incomplete (it needs game, scene, frames and store)");
        }

        // A run replays exactly only in the program that recorded it: another version may step differently.
        if (game != ApplicationVersion.Current)
        {
            throw new ReplayFileException($"this replay was recorded by CrystalCannon {game}; this is CrystalCannon {ApplicationVersion.Current}, which cannot play it exactly, so it is not played") { OtherVersion = true };
        }

        var data = new PreferenceData();
        if (!JsonFilePreferenceBackend.Parse(Encoding.UTF8.GetBytes(store), data, out var problem))
        {
            throw new ReplayFileException($"the replay's store is damaged ({problem})");
        }

        // Without a clock line the run starts at frame 0 and time 0, but with time scale 1, as the
        // struct's default would be 0.
        var start = new ReplayStart(game, scene, data, ClassLevelSnapshot.Parse(values), clock ?? default(ClockState) with { TimeScale = 1f }, input ?? InputSnapshot.Fresh);
        return new RecordedRun(start, script.Events.ToArray(), frames.Value) { Outcome = outcome };
    }

    private static ClockState ParseClock(string text, int number)
    {
        var p = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The length test comes first, so the indexing after it can't run past the end. The float
        // style admits exponents, which "R" produces for small values such as 1E-05.
        if (p.Length != 5 || !long.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            || !TryDouble(p[1], out var time) || !TryDouble(p[2], out var real) || !TryDouble(p[3], out var acc) || !float.TryParse(p[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var scale))
        {
            throw new ReplayFileException(number, "clock takes <frame> <time> <real time> <remainder> <time scale>");
        }

        return new ClockState(frame, time, real, acc, scale);
    }

    private static InputSnapshot ParseInput(string text, int number)
    {
        const string Shape = "input takes <x> <y> <seen 0|1> <horizontal> <vertical> <buttons like 010> <keys or -> pad <pad buttons or -> <six axes> <pad seen 0|1>";
        var p = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var axes = Enum.GetValues<GamepadAxis>().Length;
        // Ten fixed fields plus the axes: 0 to 6 are pointer, seen flag, eased axes, buttons and
        // keys, 7 is the word "pad", 8 the pad buttons, the axes start at 9, and the pad's seen
        // flag is last. With six axes that makes 16.
        if (p.Length != 10 + axes || p[7] != "pad" || !float.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || p[2] is not ("0" or "1") || !float.TryParse(p[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h) || !float.TryParse(p[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            || p[5].Length != InputState.MouseButtons || p[5].Any(ch => ch is not ('0' or '1')) || p[^1] is not ("0" or "1"))
        {
            throw new ReplayFileException(number, Shape);
        }

        var padAxes = new float[axes];
        for (var a = 0; a < axes; a++)
        {
            padAxes[a] = float.TryParse(p[9 + a], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw new ReplayFileException(number, Shape);
        }

        return new InputSnapshot(Names<Key>(p[6], number), p[5].Select(ch => ch == '1').ToArray(), new Vector2(x, y), p[2] == "1", h, v)
        {
            HeldPads = Names<GamepadButton>(p[8], number),
            PadAxes = padAxes,
            GamepadPresent = p[^1] == "1",
        };
    }

    /// <summary>
    /// Reads a comma list of enum names, "-" being the empty list.
    /// </summary>
    private static T[] Names<T>(string list, int number) where T : struct, Enum
    {
        if (list == "-")
        {
            return [];
        }

        // Enum.TryParse also accepts bare numbers, so IsDefined is needed to refuse those that
        // match no member. Key.None is refused as well, since it parses as a proper name. ToArray
        // runs the checks here, so a bad name fails with its line number during parsing.
        return list.Split(',').Select(name => Enum.TryParse<T>(name, out var k) && Enum.IsDefined(k) && !(k is Key.None) ? k : throw new ReplayFileException(number, $"unknown {typeof(T).Name} \"{name}\"")).ToArray();
    }

    private static bool TryDouble(string s, out double d) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d);
}
