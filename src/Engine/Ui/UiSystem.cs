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
        // Laying out every canvas is only worth it in frames where the button changes.
        var hit = pressed || released ? HitTest(position) : null;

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

    public void SceneUnloaded() => _downTarget = _dragTarget = _clickTarget = null;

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

    /// <summary>The centre of the topmost active element named <paramref name="name"/>; GUI buttons drawn last frame count too.</summary>
    public bool TryGetCentre(World world, string name, out Vector2 centre)
    {
        UiRect? found = null;
        foreach (var canvas in ActiveCanvases())
        {
            foreach (var rect in canvas.SceneObject.GetComponentsInChildren<UiRect>())
            {
                if (rect.Name == name && rect.SceneObject.ActiveInHierarchy)
                {
                    found = rect;
                }
            }
        }

        if (found is not null)
        {
            centre = found.ReferenceRect.Center;
            return true;
        }

        if (world.GetSystem<GuiRecorder>() is { } gui && gui.TryFindControl(name, out var r))
        {
            centre = r.Center;
            return true;
        }

        centre = default;
        return false;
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

    /// <summary>The hit object or its nearest parent that has an enabled receiver of this kind.</summary>
    private static SceneObject? Handler<T>(SceneObject? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is T && c.IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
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
