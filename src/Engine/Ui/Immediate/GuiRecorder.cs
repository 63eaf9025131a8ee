using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// The immediate-mode GUI of one world. Each frame, just before the components' OnGui calls, it
/// starts a fresh list; every <see cref="Gui"/> call adds what it drew. The backend draws the list;
/// tests read it. A button or toggle answers a primary-button release inside its rectangle, or a
/// scripted <see cref="Press"/> of its label (answered once, in the next GUI pass that draws it),
/// or Enter on it with the keyboard or gamepad focus (answered by the next pass only).
/// </summary>
public sealed class GuiRecorder : IWorldSystem
{
    private readonly World _world;
    private readonly List<GuiCommand> _commands = [];
    private readonly List<string> _pendingPresses = [];

    // A press the keyboard or gamepad focus gave, and the pass it was given after: it names a
    // control of the last pass, so only the next pass may answer it. One that pass does not draw
    // (its panel closed on the same key) is dropped rather than pressing a control of the same
    // label in a later screen or scene.
    private string? _focusPress;
    private int _focusPressPass;
    private int _pass;
    private readonly List<GuiCommand> _lastFrame = [];
    private int _menuFrom = -1;

    // The characters of labels written from characters: this pass's and the last's (the kept
    // commands of the last pass still point into theirs). Grown when a pass writes more.
    private char[] _chars = new char[1024];
    private char[] _lastChars = new char[1024];
    private int _charCount;

    public GuiRecorder(World world) => _world = world;

    public int Order => 100;

    /// <summary>What the GUI drew in the current (or, between frames, the last) pass.</summary>
    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>The global tint of what follows (<see cref="Gui.Color"/>).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The area that automatic layout fills, and where its next control goes.</summary>
    internal Rect LayoutArea { get; set; } = new(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    internal float LayoutCursor { get; set; }

    public static void Install(World world)
    {
        if (world.GetSystem<GuiRecorder>() is null)
        {
            world.AddSystem(new GuiRecorder(world));
        }
    }

    public void BeforeGui()
    {
        _pass++;
        if (_focusPress is not null && _pass > _focusPressPass + 1)
        {
            _focusPress = null;
        }

        _menuFrom = -1;
        // Copied into the kept list, not a new one: a frame of steady play allocates nothing.
        _lastFrame.Clear();
        _lastFrame.AddRange(_commands);
        _commands.Clear();
        (_chars, _lastChars) = (_lastChars, _chars);
        _charCount = 0;
        Color = Color.White;
        LayoutArea = new Rect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        LayoutCursor = 0;
    }

    /// <summary>Presses the GUI button or toggle with this label in the next pass that draws it.</summary>
    public void Press(string label) => _pendingPresses.Add(label);

    /// <summary>Presses the focused GUI button or toggle, in the next pass only (see <see cref="UiNavigator"/>).</summary>
    internal void PressFocused(string label)
    {
        _focusPress = label;
        _focusPressPass = _pass;
    }

    public IEnumerable<string> Labels => _commands.Where(static c => c.Kind == GuiCommandKind.Label).Select(static c => c.Shown.ToString());

    public bool HasLabel(string text) => _commands.Any(c => c.Kind == GuiCommandKind.Label && c.Shown.SequenceEqual(text));

    /// <summary>Where a button or toggle with this label was drawn in the last complete pass.</summary>
    public bool TryFindControl(string label, out Rect rect)
    {
        foreach (var c in _commands.Count > 0 ? _commands : _lastFrame)
        {
            if (c.Kind is GuiCommandKind.Button or GuiCommandKind.Toggle && c.Text == label)
            {
                rect = c.Rect;
                return true;
            }
        }

        rect = default;
        return false;
    }

    internal void Add(GuiCommand command) => _commands.Add(command);

    /// <summary>A copy of <paramref name="text"/> that lasts until the pass after next begins.</summary>
    internal ReadOnlyMemory<char> Keep(ReadOnlySpan<char> text)
    {
        if (_charCount + text.Length > _chars.Length)
        {
            // Commands already made this pass keep the old array; the new one takes what follows.
            _chars = new char[Math.Max(_chars.Length * 2, text.Length)];
            _charCount = 0;
        }

        text.CopyTo(_chars.AsSpan(_charCount));
        var kept = new ReadOnlyMemory<char>(_chars, _charCount, text.Length);
        _charCount += text.Length;
        return kept;
    }

    /// <summary>From this call to the end of the pass, the buttons and toggles drawn form a menu the keyboard and gamepad drive.</summary>
    public void BeginMenu() => _menuFrom = _commands.Count;

    /// <summary>
    /// Fills <paramref name="into"/> with the buttons and toggles of the menu of the last complete
    /// pass (those drawn after <see cref="BeginMenu"/>), in drawing order; empty when it had none.
    /// </summary>
    public void MenuControls(List<GuiCommand> into)
    {
        into.Clear();
        if (_menuFrom < 0)
        {
            return;
        }

        for (var i = _menuFrom; i < _commands.Count; i++)
        {
            if (_commands[i].Kind is GuiCommandKind.Button or GuiCommandKind.Toggle)
            {
                into.Add(_commands[i]);
            }
        }
    }

    /// <summary>Whether a control drawn now at <paramref name="rect"/> with <paramref name="label"/> was pressed.</summary>
    internal bool Pressed(Rect rect, string label)
    {
        if (_focusPress is not null && string.Equals(_focusPress, label, StringComparison.Ordinal))
        {
            _focusPress = null;
            return true;
        }

        var i = _pendingPresses.IndexOf(label);
        if (i >= 0)
        {
            _pendingPresses.RemoveAt(i);
            return true;
        }

        var input = _world.Input;
        return input.GetMouseButtonUp(0) && rect.Contains(input.MousePosition);
    }
}
