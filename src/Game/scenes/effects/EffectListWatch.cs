using CrystalCannon.Game.Effects;

namespace CrystalCannon.Game.Scenes.Effects;

/// <summary>
/// Tells whether a shader description's effect list changed since the last look. The showcase's
/// parts look every frame and the list changes only on a pick, so this compares against its own
/// copy instead of building a key string each frame.
/// </summary>
internal sealed class EffectListWatch
{
    private readonly List<ShaderEffect> _last = [];
    private bool _looked;

    /// <summary>Whether the list was looked at before (the first look always tells a change).</summary>
    public bool HasLooked => _looked;

    public bool Changed(List<ShaderEffect> effects)
    {
        if (_looked && effects.Count == _last.Count && Same(effects))
        {
            return false;
        }

        _looked = true;
        _last.Clear();
        _last.AddRange(effects);
        return true;
    }

    private bool Same(List<ShaderEffect> effects)
    {
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i] != _last[i])
            {
                return false;
            }
        }

        return true;
    }
}
