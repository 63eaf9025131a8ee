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

    /// <summary>Everything to draw this frame, bottom first: canvases by sorting order, each in hierarchy order.</summary>
    public List<UiDrawItem> DrawList()
    {
        var list = new List<UiDrawItem>();
        foreach (var canvas in ActiveCanvases())
        {
            Collect(canvas.Transform, canvas, list);
        }

        return list;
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
        var canvases = _world.FindComponents<Canvas>();
        // Nested canvases are drawn with their parent tree, not again on their own.
        canvases.RemoveAll(c => !c.IsActiveAndEnabled || c.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is not null);
        // A stable sort keeps scene order among canvases of the same sorting order.
        return canvases.Select((c, i) => (c, i)).OrderBy(p => p.c.SortingOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
    }

    private static void Collect(Transform t, Canvas canvas, List<UiDrawItem> list)
    {
        if (!t.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in t.SceneObject.Components)
        {
            if (component is Graphic { Enabled: true, IsAlive: true } g)
            {
                list.Add(new UiDrawItem(g, g.Rect.ReferenceRect, g.DrawColor, canvas));
            }
        }

        foreach (var child in t.Children)
        {
            Collect(child, canvas, list);
        }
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
            foreach (var c in t.SceneObject.Components)
            {
                if (c is Selectable s && s.IsPart(part))
                {
                    return s;
                }
            }
        }

        return null;
    }

    private static bool HasReceiver<T>(SceneObject o) where T : class
    {
        foreach (var c in o.Components)
        {
            if (c is T && c.IsActiveAndEnabled)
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
