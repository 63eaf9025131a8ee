using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Effects;
using CrystalCannon.Game.Scenes.Kit;

namespace CrystalCannon.Game.Scenes.Effects;

/// <summary>
/// The right-hand panel of the showcase: the menu name, file and generated source of the shader
/// the picker describes, with switches for the mobile, transparent and cutout variants (each puts
/// its shader on the head, as a pick does). The source
/// scrolls with the panel's arrow buttons or Page Up / Page Down; "Hide source" folds it away.
/// </summary>
public sealed class ShaderSourcePanel : Component
{
    public const string HideLabel = "Hide source";
    public const string ShowLabel = "Show source";
    public const string UpLabel = "Scroll up";
    public const string DownLabel = "Scroll down";
    public const string MobileLabel = "Mobile";
    public const string TransparentLabel = "Transparent";
    public const string CutoutLabel = "Cutout";

    private const float LineHeight = 16f;

    // Indents are drawn as offsets because the text drawer drops leading blanks.
    private const float SpaceWidth = 4f;

    public ShaderSelector? selector;
    public Rect area = new(832, 16, 432, 688);
    public bool showing = true;

    private readonly EffectListWatch _picks = new();
    private (bool Mobile, bool Transparent, bool Cutout, string? Queue) _variant;
    private (int Width, int Height) _window;
    private string[] _lines = [];
    private (float Indent, string Text)[] _rows = [];
    private (float Indent, string Text)[] _header = [];
    private (int First, int Last, int Rows, int Lines) _counted = (-1, -1, -1, -1);
    private string _countLabel = string.Empty;

    /// <summary>The first source line shown.</summary>
    public int FirstLine { get; private set; }

    /// <summary>The generated source, one entry per line.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The rows drawn: the source lines, long ones wrapped, each with its indent in pixels.</summary>
    public IReadOnlyList<(float Indent, string Text)> Rows => _rows;

    // The name and file rows above the switches, then the source below them.
    private float SwitchesTop => area.Y + 34 + (_header.Length * LineHeight);

    private float SourceTop => SwitchesTop + 30;

    private int VisibleLines => Math.Max(1, (int)((area.Y + area.Height - 36f - SourceTop) / LineHeight));

    protected override void Update()
    {
        Refresh();
        var input = World.Input;
        if (input.GetKeyDown(Key.PageDown))
        {
            Scroll(VisibleLines - 2);
        }

        if (input.GetKeyDown(Key.PageUp))
        {
            Scroll(-(VisibleLines - 2));
        }
    }

    protected override void OnGui()
    {
        if (selector is null)
        {
            return;
        }

        if (!showing)
        {
            showing = GuiClick.Button(this, new Rect(area.X + area.Width - 140, area.Y, 140, 28), ShowLabel);
            return;
        }

        Refresh();
        Gui.Box(area, string.Empty);
        var x = area.X + 12;
        var width = area.Width - 24;
        Gui.Color = new Color(0.6f, 0.9f, 1f);
        Gui.Label(new Rect(x, area.Y + 8, width - 130, 20), "Generated shader");
        Gui.Color = Color.White;
        if (GuiClick.Button(this, new Rect(area.X + area.Width - 132, area.Y + 6, 120, 24), HideLabel))
        {
            showing = false;
        }

        for (var i = 0; i < _header.Length; i++)
        {
            var (indent, text) = _header[i];
            Gui.Label(new Rect(x + indent, area.Y + 32 + (i * LineHeight), width - indent, LineHeight), text);
        }

        var shader = selector.advancedShader;
        var switches = SwitchesTop;
        var mobile = GuiClick.Toggle(this, new Rect(x, switches, 100, 22), shader.mobile, MobileLabel);
        var transparent = GuiClick.Toggle(this, new Rect(x + 110, switches, 130, 22), shader.transparent, TransparentLabel);
        var cutout = GuiClick.Toggle(this, new Rect(x + 250, switches, 100, 22), shader.transparentCutout, CutoutLabel);
        if (mobile != shader.mobile || transparent != shader.transparent || cutout != shader.transparentCutout)
        {
            shader.mobile = mobile;
            shader.transparent = transparent;
            shader.transparentCutout = cutout;
            shader.SetQueueForTransparency();
            Refresh();

            // A variant is another shader of the family: the head wears it as it does a pick.
            selector.ApplyShader();
        }

        var top = SourceTop;
        var shown = VisibleLines;
        Gui.Color = new Color(0.85f, 0.95f, 0.85f);
        for (var i = 0; i < shown && FirstLine + i < _rows.Length; i++)
        {
            var (indent, text) = _rows[FirstLine + i];
            Gui.Label(new Rect(x + indent, top + (i * LineHeight), width - indent, LineHeight), text);
        }

        Gui.Color = new Color(0.7f, 0.76f, 0.86f);
        var last = Math.Min(_rows.Length, FirstLine + shown);
        if (_counted != (FirstLine, last, _rows.Length, _lines.Length))
        {
            // Made again only when it changes: the interface pass runs every frame.
            _counted = (FirstLine, last, _rows.Length, _lines.Length);
            _countLabel = $"Rows {FirstLine + 1}-{last} of {_rows.Length}";
        }

        // The count ends short of the scroll buttons, where the text is held at the readable size in a small window.
        Gui.Label(new Rect(x, area.Y + area.Height - 26, area.Width - 236 - 24, 20), _countLabel);
        Gui.Color = Color.White;
        if (GuiClick.Button(this, new Rect(area.X + area.Width - 236, area.Y + area.Height - 30, 110, 24), UpLabel))
        {
            Scroll(-(shown - 2));
        }

        if (GuiClick.Button(this, new Rect(area.X + area.Width - 120, area.Y + area.Height - 30, 110, 24), DownLabel))
        {
            Scroll(shown - 2);
        }
    }

    private void Scroll(int by) => FirstLine = Math.Clamp(FirstLine + by, 0, Math.Max(0, _rows.Length - VisibleLines));

    /// <summary>
    /// Splits the source into drawn rows that fit the panel at the window's size (measured with the
    /// GUI's font as drawn there), breaking long lines at a blank where one is near.
    /// </summary>
    private (float Indent, string Text)[] Wrap(string[] lines)
    {
        var rows = new List<(float, string)>();
        var width = area.Width - 24;
        foreach (var line in lines)
        {
            var text = line.TrimStart(' ');
            var indent = (line.Length - text.Length) * SpaceWidth;
            var fits = Fitting(text, width - indent);
            while (text.Length > fits)
            {
                var cut = text.LastIndexOf(' ', fits);
                if (cut < fits / 2)
                {
                    cut = fits;
                }

                rows.Add((indent, text[..cut]));
                text = text[cut..].TrimStart(' ');
                // Continuations sit a little further in.
                indent = Math.Min(indent + 16f, width / 2f);
                fits = Fitting(text, width - indent);
            }

            rows.Add((indent, text));
        }

        return [.. rows];
    }

    /// <summary>How many leading characters of <paramref name="text"/> fit in <paramref name="room"/> reference pixels (at least 12).</summary>
    private static int Fitting(string text, float room)
    {
        var (scale, _) = Canvas.FitToWindow(Display.Width, Display.Height);
        var size = UiFont.DrawnSize(GuiText.Size * scale);
        var n = Math.Min(12, text.Length);
        while (n < text.Length && UiFont.Measure(text.AsSpan(0, n + 1), size, bold: false) <= room * scale)
        {
            n++;
        }

        return n;
    }

    /// <summary>Generates the source again when the description changed since the last time.</summary>
    private void Refresh()
    {
        if (selector is null)
        {
            return;
        }

        var shader = selector.advancedShader;
        var looked = _picks.HasLooked;
        var picksChanged = _picks.Changed(shader.shaderEffects);
        if (picksChanged && looked)
        {
            // A pick in the effect list (the picker's own switches): heard as every switch is.
            GuiClick.Play(this);
        }

        var variant = (shader.mobile, shader.transparent, shader.transparentCutout, shader.queue);
        var window = (Display.Width, Display.Height);
        if (!picksChanged && variant == _variant && window == _window)
        {
            return;
        }

        _variant = variant;
        _window = window;
        _header = Wrap(["Menu name: " + shader.ShaderName(), "File: " + shader.ShaderFileName()]);
        _lines = shader.GenerateShaderCode().Split("\r\n");
        _rows = Wrap(_lines);
        Scroll(0);
    }
}
