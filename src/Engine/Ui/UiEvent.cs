namespace CrystalCannon.Engine.Ui;

/// <summary>
/// Listeners added in code (<c>button.OnClick.Add(() => ...)</c>), called in the order added. A
/// listener that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    internal UiEvent(object owner) => Owner = owner;

    internal object Owner { get; }

    public int ListenerCount => _listeners.Count;

    public void Add(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void Remove(Action listener) => _listeners.Remove(listener);

    public void RemoveAll() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            UiListenerGuard.Run(listener);
        }
    }
}
