using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// Drives menus from the keyboard and gamepad through one abstract input (<see cref="INavigationSource"/>:
/// move, step, submit, cancel). While a <see cref="NavigationScope"/> is active, a move focuses the
/// nearest control in that direction (a slider takes left and right for its value), Tab steps
/// through them in reading order, submit presses the focused one and cancel presses the topmost
/// scope's back control. Only controls a press would reach can be focused, so covers and modal
/// panels bound the focus exactly as they bound the pointer. The focus is shown (for the desktop
/// to draw) from the first menu key until the pointer is pressed.
/// </summary>
public sealed class UiNavigator : IWorldSystem
{
    private readonly World _world;
    private readonly List<Selectable> _candidates = [];
    private readonly List<Selectable> _all = [];
    private readonly List<GuiCommand> _guiMenu = [];
    private Selectable? _focused;

    public UiNavigator(World world) => _world = world;

    /// <summary>Right after the pointer events, before the components' updates.</summary>
    public int Order => -99;

    /// <summary>Where the menu commands come from (the keyboard and gamepad unless replaced).</summary>
    public INavigationSource Source { get; set; } = new KeyboardAndPadNavigation();

    /// <summary>The control that has the focus, or null.</summary>
    public Selectable? Focused => _focused is { IsAlive: true } f ? f : null;

    /// <summary>The label of the focused button or toggle of an immediate-mode GUI menu (<see cref="Gui.BeginMenu"/>), or null.</summary>
    public string? GuiFocus { get; private set; }

    /// <summary>Whether the focus is to be drawn: a menu key was used since the pointer was last pressed.</summary>
    public bool FocusVisible { get; private set; }

    public static void Install(World world)
    {
        if (world.GetSystem<UiNavigator>() is null)
        {
            world.AddSystem(new UiNavigator(world));
        }
    }

    public void EarlyUpdate()
    {
        var input = _world.Input;
        if (input.GetMouseButtonDown(0))
        {
            FocusVisible = false;
        }

        var scopes = _world.Registry<NavigationScope>();
        _world.GetSystem<GuiRecorder>()?.MenuControls(_guiMenu);
        if (scopes.Count == 0)
        {
            Focus(null);
        }

        if (_guiMenu.Count == 0)
        {
            GuiFocus = null;
        }

        if (scopes.Count == 0 && _guiMenu.Count == 0)
        {
            return;
        }

        var spaceSubmits = true;
        foreach (var scope in scopes.Span)
        {
            spaceSubmits &= scope.SubmitWithSpace;
        }

        var command = Source.Read(input, spaceSubmits, _world.Clock.UnscaledDeltaTime);
        if (_focused is not null && !IsCandidate(_focused))
        {
            Focus(null);
        }

        // A key that worked a menu is used up: nothing else in this frame sees it (Space fires nothing).
        if (command != NavigationCommand.None && Apply(command))
        {
            input.SuppressForThisFrame();
        }
    }

    public void SceneUnloaded()
    {
        _focused = null;
        GuiFocus = null;
        FocusVisible = false;
    }

    /// <summary>The controls the focus can go to now (reachable, visible, under an active scope), in reading order.</summary>
    public IReadOnlyList<Selectable> Candidates()
    {
        _all.Clear();
        _all.AddRange(_world.Registry<Selectable>().Items);
        _candidates.Clear();
        foreach (var s in _all)
        {
            if (IsCandidate(s))
            {
                _candidates.Add(s);
            }
        }

        _candidates.Sort(ReadingOrder);
        return _candidates;
    }

    /// <summary>Gives the focus to a control (or none), as a menu key would, and shows it.</summary>
    public void Focus(Selectable? widget, bool show)
    {
        Focus(widget);
        FocusVisible = show && widget is not null;
    }

    private bool Apply(NavigationCommand command)
    {
        if (command == NavigationCommand.Cancel)
        {
            return PressBack();
        }

        var candidates = Candidates();
        if (candidates.Count == 0)
        {
            return _guiMenu.Count > 0 && ApplyToGui(command);
        }

        GuiFocus = null;

        // The first move only shows where the focus is (or puts it on the screen's first control);
        // Enter or Space with no focus shown is left to the screen (the runner starts a run on it).
        if (_focused is null || !FocusVisible)
        {
            if (command == NavigationCommand.Submit)
            {
                return false;
            }

            Focus(_focused ?? StartOf(candidates), show: true);
            return true;
        }

        switch (command)
        {
            case NavigationCommand.Submit:
                Press(_focused);
                break;
            case NavigationCommand.Next:
            case NavigationCommand.Previous:
                var at = IndexOf(candidates, _focused);
                var step = command == NavigationCommand.Next ? 1 : -1;
                Focus(candidates[(at + step + candidates.Count) % candidates.Count], show: true);
                break;
            case NavigationCommand.Left or NavigationCommand.Right when _focused is Slider slider && IsHorizontal(slider):
                Nudge(slider, command == NavigationCommand.Right ? 1 : -1);
                break;
            default:
                if (Nearest(candidates, _focused, command) is { } next)
                {
                    Focus(next, show: true);
                }

                break;
        }

        return true;
    }

    /// <summary>
    /// An immediate-mode GUI menu, when no retained-UI menu has a control: the focus steps through
    /// its buttons and toggles in drawing order (any arrow or Tab), and submit presses the focused
    /// one in the next pass. Escape is left to the scene that drew it.
    /// </summary>
    private bool ApplyToGui(NavigationCommand command)
    {
        if (command == NavigationCommand.Cancel)
        {
            return false;
        }

        var at = -1;
        for (var i = 0; i < _guiMenu.Count; i++)
        {
            if (_guiMenu[i].Text == GuiFocus)
            {
                at = i;
                break;
            }
        }

        // A panel drawn as a menu (a pause or fall panel) takes every key while it shows, so its
        // first key, Enter too, only shows the focus on its first button.
        if (at < 0 || !FocusVisible)
        {
            GuiFocus = _guiMenu[Math.Max(at, 0)].Text;
            FocusVisible = true;
            return true;
        }

        switch (command)
        {
            case NavigationCommand.Submit:
                _world.GetSystem<GuiRecorder>()?.PressFocused(GuiFocus!);
                break;
            case NavigationCommand.Up or NavigationCommand.Left or NavigationCommand.Previous:
                GuiFocus = _guiMenu[(at - 1 + _guiMenu.Count) % _guiMenu.Count].Text;
                break;
            default:
                GuiFocus = _guiMenu[(at + 1) % _guiMenu.Count].Text;
                break;
        }

        return true;
    }

    private bool PressBack()
    {
        // The topmost scope whose back control a press would reach: a modal panel's own, else the screen's.
        Selectable? back = null;
        var ui = _world.GetSystem<UiSystem>();
        foreach (var scope in _world.Registry<NavigationScope>().Span)
        {
            if (scope.Back is { IsAlive: true } b && b.IsInteractable && ui is not null && ui.Reaches(b))
            {
                back = b;
            }
        }

        if (back is null)
        {
            return false;
        }

        Press(back);
        return true;
    }

    private static void Press(Selectable widget)
    {
        if (!widget.IsInteractable)
        {
            return;
        }

        switch (widget)
        {
            case Button button:
                button.Press();
                break;
            case Toggle toggle:
                toggle.IsOn = !toggle.IsOn;
                break;
        }
    }

    private static void Nudge(Slider slider, int direction)
    {
        var step = (slider.MaxValue - slider.MinValue) / 20f;
        if (slider.WholeNumbers)
        {
            step = MathF.Max(1f, MathF.Round(step));
        }

        var sign = slider.Direction == SliderDirection.RightToLeft ? -direction : direction;
        slider.Value += sign * step;
    }

    private static bool IsHorizontal(Slider slider) => slider.Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private Selectable StartOf(IReadOnlyList<Selectable> candidates)
    {
        foreach (var scope in _world.Registry<NavigationScope>().Span)
        {
            if (scope.First is { } first && IndexOf(candidates, first) >= 0)
            {
                return first;
            }
        }

        return candidates[0];
    }

    private static int IndexOf(IReadOnlyList<Selectable> list, Selectable s)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], s))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The candidate nearest in a direction: its centre must lie that way (within about 60 degrees
    /// of it), and sideways offset counts double, so the focus keeps to its row or column.
    /// </summary>
    private static Selectable? Nearest(IReadOnlyList<Selectable> candidates, Selectable from, NavigationCommand direction)
    {
        var origin = Centre(from);
        var (dx, dy) = direction switch
        {
            NavigationCommand.Up => (0f, -1f),
            NavigationCommand.Down => (0f, 1f),
            NavigationCommand.Left => (-1f, 0f),
            _ => (1f, 0f),
        };
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (ReferenceEquals(c, from))
            {
                continue;
            }

            var d = Centre(c) - origin;
            var along = (d.X * dx) + (d.Y * dy);
            var across = MathF.Abs((d.X * dy) - (d.Y * dx));
            if (along <= 1f || across > 2f * along)
            {
                continue;
            }

            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        return best;
    }

    private bool IsCandidate(Selectable s)
    {
        if (!s.IsAlive || !s.IsInteractable || InScope(s) is null || s.GetComponent<UiRect>() is not { } rect)
        {
            return false;
        }

        var r = rect.ReferenceRect;
        var screen = Canvas.ReferenceRect;
        if (r.Width <= 0 || r.Height <= 0 || !screen.Contains(r.Center))
        {
            return false;
        }

        if (s.TargetGraphic is { } g && g.DrawColor.A < 0.05f)
        {
            return false;
        }

        return _world.GetSystem<UiSystem>() is { } ui && ui.Reaches(s);
    }

    private static NavigationScope? InScope(Selectable s)
    {
        for (var t = s.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<NavigationScope>() is { IsActiveAndEnabled: true } scope)
            {
                return scope;
            }
        }

        return null;
    }

    private void Focus(Selectable? widget)
    {
        if (ReferenceEquals(widget, _focused))
        {
            return;
        }

        if (_focused is not null)
        {
            _focused.IsFocused = false;
        }

        _focused = widget;
        if (widget is not null)
        {
            widget.IsFocused = true;
        }
        else if (GuiFocus is null)
        {
            FocusVisible = false;
        }
    }

    private static Vector2 Centre(Selectable s) => s.GetComponent<UiRect>()?.ReferenceRect.Center ?? Vector2.Zero;

    // Rows first (centres within 12 px share a row), then left to right.
    private static int ReadingOrder(Selectable a, Selectable b)
    {
        var ca = Centre(a);
        var cb = Centre(b);
        var rowA = MathF.Round(ca.Y / 12f);
        var rowB = MathF.Round(cb.Y / 12f);
        return rowA != rowB ? rowA.CompareTo(rowB) : ca.X.CompareTo(cb.X);
    }
}
