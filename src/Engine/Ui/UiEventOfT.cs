/*
 * Calls listeners in the order added, each through UiListenerGuard, which logs a failure while a
 * world is current so the rest still run.
 */
namespace CrystalCannon.Engine.Ui;

/// <summary>Listeners that receive a value (a slider's or toggle's new value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    internal UiEvent(object owner) => Owner = owner;

    /// <summary>
    /// Toggle keeps its event only while this is that same toggle, otherwise making a new one.
    /// </summary>
    internal object Owner { get; }

    public int ListenerCount => _listeners.Count;

    public void Add(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void Remove(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAll() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Iterates a copy, so a listener may add or remove listeners mid-call; this pass is
        // unaffected.
        foreach (var listener in _listeners.ToArray())
        {
            UiListenerGuard.Run(() => listener(value));
        }
    }
}
