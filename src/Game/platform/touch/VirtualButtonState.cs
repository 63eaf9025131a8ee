namespace CrystalCannon.Game.Platform;

/// <summary>
/// One named virtual button. Several sources may hold it at once (an on-screen button, its
/// keyboard shortcut); it is held while any of them holds it. The edges are stamped with the frame
/// number, so a query made anywhere in that frame sees them, whatever ran first.
/// </summary>
public sealed class VirtualButtonState
{
    private readonly HashSet<object> _holders = new(ReferenceEqualityComparer.Instance);
    private long _downFrame = -1;
    private long _upFrame = -1;

    public VirtualButtonState(string name) => Name = name;

    public string Name { get; }

    public bool IsHeld => _holders.Count > 0;

    public bool WentDownIn(long frame) => _downFrame == frame;

    public bool WentUpIn(long frame) => _upFrame == frame;

    public bool IsHeldBy(object holder) => _holders.Contains(holder);

    /// <summary>A source starts holding the button; the button goes down when it was free.</summary>
    public void Press(object holder, long frame)
    {
        if (_holders.Add(holder) && _holders.Count == 1)
        {
            _downFrame = frame;
        }
    }

    /// <summary>A source lets go; the button goes up when no source holds it any more.</summary>
    public void Release(object holder, long frame)
    {
        if (_holders.Remove(holder) && _holders.Count == 0)
        {
            _upFrame = frame;
        }
    }

    /// <summary>Every source lets go at once (their objects are gone).</summary>
    public void ReleaseAll(long frame)
    {
        if (_holders.Count == 0)
        {
            return;
        }

        _holders.Clear();
        _upFrame = frame;
    }
}
