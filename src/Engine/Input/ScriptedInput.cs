using System.Globalization;
using CrystalCannon.Engine.Diagnostics;
using System.Numerics;

namespace CrystalCannon.Engine.Input;

/// <summary>
/// Replays frame-stamped input events. The text format, one event per line (blank lines are
/// skipped; a '#' at the start of a line or after a space begins a comment that runs to the end
/// of the line; coordinates are 1280×720 reference pixels, y down):
/// <code>
/// 120 keydown Space        121 keyup Space         130 key Escape      (press, release next frame)
/// 200 mousedown 0 640 360  202 mouseup 0 640 360   210 mousemove 700 300
/// 220 click 0 640 360      (press, release next frame)                 230 wheel -1
/// 300 clickui FireButton   (press and release on the centre of the named UI element;
///                          a path "Level 30/Back" picks one of several of that name)
/// 400 paddown A            401 padup A             410 pad Start       (gamepad buttons; pad: press, release next frame)
/// 420 padaxis LeftX -0.5   (a stick or trigger moves there and stays: sticks −1..1 with y up, triggers 0..1)
/// 300 uipress FireButton   301 uirelease FireButton   (the two halves of clickui)
/// 1 dt 0.0166667           (from frame 1 on each frame lasts this long; "1 dt a b c" gives frames 1, 2, 3)
/// </code>
/// Gamepad buttons: A, B, X, Y, LeftBumper, RightBumper, LeftTrigger, RightTrigger, Back, Start,
/// LeftStick, RightStick, DPadUp, DPadDown, DPadLeft, DPadRight; axes: LeftX, LeftY, RightX,
/// RightY, LeftTrigger, RightTrigger (names in any case).
/// A malformed line is rejected with its line number; the text it echoes is cut to a readable length.
/// </summary>
public sealed class ScriptedInput : IInputSource, IFrameTimeSource
{
    private readonly SortedDictionary<long, List<InputEvent>> _byFrame = new();

    // Frame-time changes in frame order: each holds from its frame until the next.
    private readonly List<(long Frame, float Seconds)> _frameTimes = new();

    public int PendingCount => _byFrame.Values.Sum(l => l.Count);

    /// <summary>The events still to come, in frame order.</summary>
    public IEnumerable<InputEvent> Events => _byFrame.Values.SelectMany(l => l);

    /// <summary>True when the script gives frame times (a recorded run).</summary>
    public bool HasFrameTimes => _frameTimes.Count > 0;

    public void Add(InputEvent e)
    {
        if (e.Kind == InputEventKind.FrameTime)
        {
            AddFrameTime(e.Frame, e.Amount);
        }

        if (!_byFrame.TryGetValue(e.Frame, out var list))
        {
            list = new List<InputEvent>();
            _byFrame[e.Frame] = list;
        }

        list.Add(e);
    }

    private void AddFrameTime(long frame, float seconds)
    {
        var at = _frameTimes.Count;
        while (at > 0 && _frameTimes[at - 1].Frame >= frame)
        {
            at--;
        }

        if (at < _frameTimes.Count && _frameTimes[at].Frame == frame)
        {
            _frameTimes[at] = (frame, seconds);
        }
        else
        {
            _frameTimes.Insert(at, (frame, seconds));
        }
    }

    /// <summary>The length the script gives frame <paramref name="frame"/>: the newest frame-time line at or before it.</summary>
    public bool TryGetFrameSeconds(long frame, out float seconds)
    {
        // Binary search: the last change at or before the frame.
        int lo = 0, hi = _frameTimes.Count - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (_frameTimes[mid].Frame <= frame)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        seconds = found >= 0 ? _frameTimes[found].Seconds : 0f;
        return found >= 0;
    }

    public static ScriptedInput FromFile(string path) => Parse(File.ReadAllText(path));

    public static ScriptedInput Parse(string text)
    {
        var script = new ScriptedInput();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = WithoutComment(lines[i]).Trim();
            if (line.Length == 0)
            {
                continue;
            }

            script.AddLine(line, i + 1);
        }

        return script;
    }

    /// <summary>The line up to a '#' that starts it or follows white space ("130 key Escape   # pause").</summary>
    internal static string WithoutComment(string line)
    {
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
            {
                return line[..i];
            }
        }

        return line;
    }

    /// <summary>Adds the events of one event line (not blank, not a comment); a malformed one throws naming <paramref name="number"/>.</summary>
    internal void AddLine(string line, int number)
    {
        foreach (var e in ParseLine(line, number))
        {
            Add(e);
        }
    }

    private static IEnumerable<InputEvent> ParseLine(string line, int number)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2)
        {
            throw new InputScriptException(number, $"expected \"<frame> <event> ...\", got \"{LogText.Cut(line)}\"");
        }

        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            throw new InputScriptException(number, $"\"{LogText.Cut(parts[0])}\" is not a frame number (1 or more)");
        }

        var verb = parts[1].ToLowerInvariant();
        var args = parts[2..];
        switch (verb)
        {
            case "keydown":
                Expect(args, 1, number, verb, "<key>");
                return [new InputEvent(frame, InputEventKind.KeyDown, Key: ParseKey(args[0], number))];
            case "keyup":
                Expect(args, 1, number, verb, "<key>");
                return [new InputEvent(frame, InputEventKind.KeyUp, Key: ParseKey(args[0], number))];
            case "key":
            {
                Expect(args, 1, number, verb, "<key>");
                var key = ParseKey(args[0], number);
                return [new InputEvent(frame, InputEventKind.KeyDown, Key: key), new InputEvent(frame + 1, InputEventKind.KeyUp, Key: key)];
            }

            case "mousedown":
            case "mouseup":
            case "click":
            {
                Expect(args, 3, number, verb, "<button> <x> <y>");
                var button = ParseButton(args[0], number);
                var p = new Vector2(ParseFloat(args[1], number), ParseFloat(args[2], number));
                return verb switch
                {
                    "mousedown" => [new InputEvent(frame, InputEventKind.MouseDown, Button: button, Position: p)],
                    "mouseup" => [new InputEvent(frame, InputEventKind.MouseUp, Button: button, Position: p)],
                    _ => [new InputEvent(frame, InputEventKind.MouseDown, Button: button, Position: p), new InputEvent(frame + 1, InputEventKind.MouseUp, Button: button, Position: p)],
                };
            }

            case "mousemove":
                Expect(args, 2, number, verb, "<x> <y>");
                return [new InputEvent(frame, InputEventKind.MouseMove, Position: new Vector2(ParseFloat(args[0], number), ParseFloat(args[1], number)))];
            case "wheel":
                Expect(args, 1, number, verb, "<notches>");
                return [new InputEvent(frame, InputEventKind.Wheel, Amount: ParseFloat(args[0], number))];
            case "clickui":
            {
                if (args.Length == 0)
                {
                    throw new InputScriptException(number, "clickui needs the name of a UI element");
                }

                var name = string.Join(' ', args);
                return [new InputEvent(frame, InputEventKind.UiPress, Target: name), new InputEvent(frame + 1, InputEventKind.UiRelease, Target: name)];
            }

            case "paddown":
                Expect(args, 1, number, verb, "<gamepad button>");
                return [new InputEvent(frame, InputEventKind.PadDown, Pad: ParsePadButton(args[0], number))];
            case "padup":
                Expect(args, 1, number, verb, "<gamepad button>");
                return [new InputEvent(frame, InputEventKind.PadUp, Pad: ParsePadButton(args[0], number))];
            case "pad":
            {
                Expect(args, 1, number, verb, "<gamepad button>");
                var pad = ParsePadButton(args[0], number);
                return [new InputEvent(frame, InputEventKind.PadDown, Pad: pad), new InputEvent(frame + 1, InputEventKind.PadUp, Pad: pad)];
            }

            case "padaxis":
            {
                Expect(args, 2, number, verb, "<axis> <value>");
                var axis = ParseName<GamepadAxis>(args[0], number, "gamepad axis");
                var value = ParseFloat(args[1], number);
                var low = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
                if (value < low || value > 1f)
                {
                    throw new InputScriptException(number, $"padaxis {axis} takes a value from {low.ToString(CultureInfo.InvariantCulture)} to 1, not \"{LogText.Cut(args[1])}\"");
                }

                return [new InputEvent(frame, InputEventKind.PadAxis, Axis: axis, Amount: value)];
            }

            case "uipress":
            case "uirelease":
                if (args.Length == 0)
                {
                    throw new InputScriptException(number, $"{verb} needs the name of a UI element");
                }

                return [new InputEvent(frame, verb == "uipress" ? InputEventKind.UiPress : InputEventKind.UiRelease, Target: string.Join(' ', args))];
            case "dt":
            {
                if (args.Length == 0)
                {
                    throw new InputScriptException(number, "dt takes <seconds> [<seconds> ...]");
                }

                var times = new InputEvent[args.Length];
                for (var i = 0; i < args.Length; i++)
                {
                    var seconds = ParseFloat(args[i], number);
                    if (seconds < 0f)
                    {
                        throw new InputScriptException(number, $"a frame cannot last \"{args[i]}\" seconds");
                    }

                    times[i] = new InputEvent(frame + i, InputEventKind.FrameTime, Amount: seconds);
                }

                return times;
            }

            default:
                throw new InputScriptException(number, $"unknown event \"{LogText.Cut(parts[1])}\" (keydown, keyup, key, mousedown, mouseup, click, mousemove, wheel, clickui, uipress, uirelease, paddown, padup, pad, padaxis, dt)");
        }
    }

    private static void Expect(string[] args, int count, int number, string verb, string shape)
    {
        if (args.Length != count)
        {
            throw new InputScriptException(number, $"{verb} takes {shape}");
        }
    }

    private static Key ParseKey(string text, int number)
    {
        // Names only: the enum parser would also take numbers and "A,B" lists, which are not keys.
        if (text.All(char.IsAsciiLetterOrDigit) && char.IsAsciiLetter(text[0])
            && Enum.TryParse<Key>(text, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key))
        {
            return key;
        }

        // Digits may be written plainly.
        if (text.Length == 1 && char.IsAsciiDigit(text[0]))
        {
            return Key.Alpha0 + (text[0] - '0');
        }

        throw new InputScriptException(number, $"unknown key \"{LogText.Cut(text)}\"");
    }

    private static GamepadButton ParsePadButton(string text, int number) => ParseName<GamepadButton>(text, number, "gamepad button");

    private static T ParseName<T>(string text, int number, string what)
        where T : struct, Enum
    {
        // Names only, as for keys: no numbers, no lists.
        if (text.All(char.IsAsciiLetter) && Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value))
        {
            return value;
        }

        throw new InputScriptException(number, $"unknown {what} \"{LogText.Cut(text)}\" ({string.Join(", ", Enum.GetNames<T>())})");
    }

    private static int ParseButton(string text, int number)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var b) && b is >= 0 and < InputState.MouseButtons)
        {
            return b;
        }

        throw new InputScriptException(number, $"mouse button \"{LogText.Cut(text)}\" must be 0, 1 or 2");
    }

    private static float ParseFloat(string text, int number)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
        {
            return v;
        }

        throw new InputScriptException(number, $"\"{LogText.Cut(text)}\" is not a number");
    }

    public void Apply(World world, long frame)
    {
        if (!_byFrame.Remove(frame, out var events))
        {
            return;
        }

        var input = world.Input;
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    input.PressKey(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    input.ReleaseKey(e.Key);
                    break;
                case InputEventKind.MouseDown:
                    input.MoveMouse(e.Position);
                    input.PressMouse(e.Button);
                    break;
                case InputEventKind.MouseUp:
                    input.MoveMouse(e.Position);
                    input.ReleaseMouse(e.Button);
                    break;
                case InputEventKind.MouseMove:
                    input.MoveMouse(e.Position);
                    break;
                case InputEventKind.Wheel:
                    input.Scroll(e.Amount);
                    break;
                case InputEventKind.PadDown:
                    input.PressPad(e.Pad);
                    break;
                case InputEventKind.PadUp:
                    input.ReleasePad(e.Pad);
                    break;
                case InputEventKind.PadAxis:
                    input.SetPadAxis(e.Axis, e.Amount);
                    break;
                case InputEventKind.UiPress:
                case InputEventKind.UiRelease:
                    var problem = $"no active UI element named \"{LogText.Cut(e.Target)}\"";
                    if (input.UiLocator is { } locator && locator.TryGetCentre(world, e.Target!, out var centre, out problem))
                    {
                        input.MoveMouse(centre);
                        if (e.Kind == InputEventKind.UiPress)
                        {
                            input.PressMouse(0);
                        }
                        else
                        {
                            input.ReleaseMouse(0);
                        }
                    }
                    else if (e.Kind == InputEventKind.UiPress)
                    {
                        world.Log.Error($"clickui: {problem} in scene \"{world.SceneName}\".");
                        input.Tap?.UiPressMissed(e.Target!);
                    }

                    break;
            }
        }
    }
}
