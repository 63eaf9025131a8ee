using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Input;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// The screen UI of one world: lays out the canvases, lists what to draw in order (bottom first)
/// and delivers the primary pointer button to the topmost element under it. Down goes to the
/// element hit; up goes to the element that took the down; a click follows when the release is
/// over that same element. Handlers are found on the hit element or, failing that, its nearest
/// parent that has one. Elements under inactive parents are neither drawn nor hit.
/// It is also the world's UI locator, so a script can press an element by name.
/// </summary>
public sealed class UiSystem : IWorldSystem, IUiLocator
{
    private readonly World _world;
    private SceneObject? _downTarget;
    private SceneObject? _dragTarget;
    private SceneObject? _clickTarget;
    private Vector2 _pressPosition;
    private readonly List<UiDrawItem> _drawList = [];
    private readonly List<Canvas> _canvases = [];
    private Selectable? _hovered;
    private string? _coverWarnedName;
    private long _coverWarnedFrame;

    public UiSystem(World world)
    {
        _world = world;
        world.Input.UiLocator = this;
    }

    /// <summary>Before the physics picking, so the pointer over UI is known first.</summary>
    public int Order => -100;

    /// <summary>True when the pointer is over an element that catches it (world clicks may want to ignore such presses).</summary>
    public bool IsPointerOverUi => HitTest(_world.Input.MousePosition) is not null;

    /// <summary>Registers the UI system (and the GUI recorder) for every new world.</summary>
    public static void Install(World world)
    {
        if (world.GetSystem<UiSystem>() is null)
        {
            world.AddSystem(new UiSystem(world));
        }
    }

    public void EarlyUpdate()
    {
        var input = _world.Input;
        var position = input.MousePosition;
        var pressed = input.GetMouseButtonDown(0);
        var released = input.GetMouseButtonUp(0);
        // Laying out every canvas is only worth it in frames where the pointer moves or its button changes.
        var moved = input.MouseDelta != Vector2.Zero;
        var hit = pressed || released || moved ? HitTest(position) : null;
        if (pressed || released || moved)
        {
            Hover(input.MousePresent ? Handler<IPointerDownReceiver>(hit) : null);
        }

        if (pressed)
        {
            _pressPosition = position;
            var pointer = new PointerEvent(position, position, input.MouseDelta, hit);
            _downTarget = Deliver<IPointerDownReceiver>(hit, nameof(IPointerDownReceiver.OnPointerDown), r => r.OnPointerDown(pointer));
            _clickTarget = Handler<IPointerClickReceiver>(hit);
            _dragTarget = Handler<IPointerDragReceiver>(hit);
        }
        else if (input.GetMouseButton(0) && _dragTarget is not null && input.MouseDelta != Vector2.Zero)
        {
            var pointer = new PointerEvent(position, _pressPosition, input.MouseDelta, hit);
            DeliverTo<IPointerDragReceiver>(_dragTarget, nameof(IPointerDragReceiver.OnPointerDrag), r => r.OnPointerDrag(pointer));
        }

        if (released)
        {
            var pointer = new PointerEvent(position, _pressPosition, input.MouseDelta, hit);
            if (_dragTarget is not null && input.MouseDelta != Vector2.Zero)
            {
                DeliverTo<IPointerDragReceiver>(_dragTarget, nameof(IPointerDragReceiver.OnPointerDrag), r => r.OnPointerDrag(pointer));
            }

            if (_downTarget is not null)
            {
                DeliverTo<IPointerUpReceiver>(_downTarget, nameof(IPointerUpReceiver.OnPointerUp), r => r.OnPointerUp(pointer));
            }

            if (_clickTarget is not null && ReferenceEquals(Handler<IPointerClickReceiver>(hit), _clickTarget))
            {
                DeliverTo<IPointerClickReceiver>(_clickTarget, nameof(IPointerClickReceiver.OnPointerClick), r => r.OnPointerClick(pointer));
            }

            _downTarget = _dragTarget = _clickTarget = null;
        }
    }

    public void SceneUnloaded()
    {
        _downTarget = _dragTarget = _clickTarget = null;
        _hovered = null;
    }

    /// <summary>The widget under the pointer that a press would reach, or null.</summary>
    public Selectable? Hovered => _hovered is { IsAlive: true } h ? h : null;

    private void Hover(SceneObject? target)
    {
        var widget = target?.GetComponent<Selectable>();
        if (ReferenceEquals(widget, _hovered))
        {
            return;
        }

        if (_hovered is not null)
        {
            _hovered.IsHovered = false;
        }

        _hovered = widget;
        if (widget is not null)
        {
            widget.IsHovered = true;
        }
    }

    /// <summary>
    /// Everything to draw now, bottom first: canvases by sorting order (then the order they became
    /// active), each in hierarchy order. The list is the system's own and is rebuilt by the next
    /// call: read it, do not keep it. Building it allocates nothing: the canvases come from the
    /// world's registry, and one walk of each tree lays every element out from its parent's layout
    /// and folds in the canvas groups' opacity on the way down.
    /// </summary>
    public IReadOnlyList<UiDrawItem> DrawList()
    {
        _drawList.Clear();
        var canvases = ActiveCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            Collect(canvas.Transform, canvas, UiLayout.Screen, AlphaAbove(canvas.Transform));
        }

        return _drawList;
    }

    /// <summary>The topmost element under a reference point that catches the pointer, or null.</summary>
    public SceneObject? HitTest(Vector2 point)
    {
        var items = DrawList();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var g = items[i].Graphic;
            if (g.RaycastTarget && BlocksRaycasts(g.Transform) && items[i].Rect.Contains(point))
            {
                return g.SceneObject;
            }
        }

        return null;
    }

    /// <summary>The object a press at a reference point goes to (the hit element or the widget it is part of), or null when nothing takes it.</summary>
    public SceneObject? PressTargetAt(Vector2 point) => Handler<IPointerDownReceiver>(HitTest(point));

    /// <summary>Whether a press on the centre of <paramref name="widget"/> reaches it (nothing covers it there).</summary>
    public bool Reaches(Selectable widget) =>
        widget.IsActiveAndEnabled && widget.GetComponent<UiRect>() is { } rect && ReferenceEquals(PressTargetAt(rect.ReferenceRect.Center), widget.SceneObject);

    /// <summary>
    /// The centre of the one active element that <paramref name="name"/> selects: a name, or a
    /// path of names up its parents ("Level 30/Back"). Several matches are an error naming them,
    /// never a silent pick. GUI buttons drawn last frame count when no element matches.
    /// </summary>
    public bool TryGetCentre(World world, string name, out Vector2 centre, out string problem)
    {
        var matches = new List<UiRect>();
        foreach (var canvas in ActiveCanvases())
        {
            foreach (var rect in canvas.SceneObject.GetComponentsInChildren<UiRect>())
            {
                if (rect.SceneObject.ActiveInHierarchy && MatchesPath(rect.Transform, name) && !matches.Contains(rect))
                {
                    matches.Add(rect);
                }
            }
        }

        problem = string.Empty;
        if (matches.Count == 1)
        {
            centre = matches[0].ReferenceRect.Center;
            WarnIfCovered(world, name, matches[0].SceneObject, centre);
            return true;
        }

        centre = default;
        if (matches.Count > 1)
        {
            const int Shown = 6;
            var names = string.Join(", ", matches.Take(Shown).Select(m => $"\"{LogText.Cut(m.Transform.Parent?.Name)}/{LogText.Cut(m.Name)}\""));
            var more = matches.Count > Shown ? $" and {matches.Count - Shown} more" : string.Empty;
            problem = $"\"{LogText.Cut(name)}\" names {matches.Count} active UI elements ({names}{more}); name one by its path, such as {names.Split(", ")[0]}";
            return false;
        }

        if (world.GetSystem<GuiRecorder>() is { } gui && gui.TryFindControl(name, out var r))
        {
            centre = r.Center;
            return true;
        }

        problem = $"no active UI element named \"{LogText.Cut(name)}\"";
        return false;
    }

    /// <summary>
    /// A scripted click lands where a player's would: on whatever is topmost at the element's
    /// centre. When that is a cover over the element (a lock, a dim panel), the press goes to the
    /// cover and the element is not pressed; the log says so once per click.
    /// </summary>
    private void WarnIfCovered(World world, string name, SceneObject element, Vector2 centre)
    {
        var hit = HitTest(centre);
        if (hit is null || IsSelfOrAncestor(hit, element) || (Handler<IPointerDownReceiver>(hit) is { } h && IsSelfOrAncestor(h, element)))
        {
            return;
        }

        var frame = world.Clock.FrameCount;
        if (name == _coverWarnedName && frame - _coverWarnedFrame <= 1)
        {
            return;
        }

        _coverWarnedName = name;
        _coverWarnedFrame = frame;
        var cover = hit.Transform.Parent is { } p ? p.SceneObject.Name + "/" + hit.Name : hit.Name;
        var shown = LogText.Cut(name);
        world.Log.Warning($"clickui: \"{shown}\" in scene \"{world.SceneName}\" is covered by \"{cover}\"; the press lands on the cover and \"{shown}\" is not pressed.");
    }

    /// <summary>Whether <paramref name="o"/> is <paramref name="element"/> or holds it (a button under its own label).</summary>
    private static bool IsSelfOrAncestor(SceneObject o, SceneObject element)
    {
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, o))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the path's last name is this element's and each name before it is the next parent's.</summary>
    private static bool MatchesPath(Transform element, string path)
    {
        if (element.Name == path)
        {
            return true;
        }

        var rest = path.AsSpan();
        for (Transform? t = element; ; t = t.Parent)
        {
            var slash = rest.LastIndexOf('/');
            if (t is null || !rest[(slash + 1)..].SequenceEqual(t.Name))
            {
                return false;
            }

            if (slash < 0)
            {
                return true;
            }

            rest = rest[..slash];
        }
    }

    private List<Canvas> ActiveCanvases()
    {
        _canvases.Clear();
        foreach (var c in _world.Registry<Canvas>().Span)
        {
            // Nested canvases are drawn with their parent tree, not again on their own.
            if (c.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null)
            {
                _canvases.Add(c);
            }
        }

        // An insertion sort keeps the order of canvases of the same sorting order (there are a handful).
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }

        return _canvases;
    }

    private void Collect(Transform t, Canvas canvas, in UiLayout parent, float alpha)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf)
        {
            return;
        }

        var components = o.Components;
        UiRect? rect = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case UiRect r when rect is null:
                    rect = r;
                    break;
            }
        }

        // A canvas is the whole screen; an object without a rectangle gives its children the screen too.
        var layout = ReferenceEquals(o, canvas.SceneObject) || rect is null ? UiLayout.Screen : rect.LayoutIn(parent);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsAlive: true } g)
            {
                if (rect is null)
                {
                    // A graphic always has a rectangle (a missing one is added, as Graphic.Rect does).
                    rect = g.Rect;
                    layout = rect.LayoutIn(parent);
                }

                var c = g.Color * TintOf(g, components);
                _drawList.Add(new UiDrawItem(g, layout.ReferenceRect, c with { A = c.A * alpha }, canvas));
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), canvas, layout, alpha);
        }
    }

    // The tints of the buttons, sliders and toggles on the object that show their state on this graphic.
    private static Color TintOf(Graphic g, IReadOnlyList<Component> components)
    {
        var tint = Color.White;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable s && ReferenceEquals(s.TargetGraphic, g))
            {
                tint *= s.CurrentTint;
            }
        }

        return tint;
    }

    // The opacity the canvas groups above a canvas put on it (canvases are seldom under one).
    private static float AlphaAbove(Transform canvas)
    {
        var alpha = 1f;
        for (var t = canvas.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                alpha *= group.Alpha;
            }
        }

        return alpha;
    }

    private static bool BlocksRaycasts(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The object that takes an event of this kind for a press on <paramref name="hit"/>: the hit
    /// element itself when it has an enabled receiver, or the widget it is a part of (a slider's
    /// handle, a toggle's check mark). A plain panel or picture that takes the pointer has none, so
    /// the press stops there: a cover blocks what lies under it, even the button it is a child of.
    /// </summary>
    private static SceneObject? Handler<T>(SceneObject? hit) where T : class
    {
        if (hit is null)
        {
            return null;
        }

        if (HasReceiver<T>(hit))
        {
            return hit;
        }

        return WidgetOwning(hit) is { } owner && HasReceiver<T>(owner.SceneObject) ? owner.SceneObject : null;
    }

    /// <summary>The selectable above <paramref name="part"/> that counts it as one of its parts, or null.</summary>
    private static Selectable? WidgetOwning(SceneObject part)
    {
        for (var t = part.Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable s && s.IsPart(part))
                {
                    return s;
                }
            }
        }

        return null;
    }

    private static bool HasReceiver<T>(SceneObject o) where T : class
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private SceneObject? Deliver<T>(SceneObject? hit, string handlerName, Action<T> call) where T : class
    {
        var target = Handler<T>(hit);
        if (target is not null)
        {
            DeliverTo(target, handlerName, call);
        }

        return target;
    }

    private void DeliverTo<T>(SceneObject target, string handlerName, Action<T> call) where T : class
    {
        if (!target.IsAlive)
        {
            return;
        }

        foreach (var c in target.Components.ToArray())
        {
            if (c is T receiver && c.IsActiveAndEnabled)
            {
                try
                {
                    call(receiver);
                }
                catch (Exception ex)
                {
                    _world.ReportHookFailure(c, handlerName, ex);
                }
            }
        }
    }
}
