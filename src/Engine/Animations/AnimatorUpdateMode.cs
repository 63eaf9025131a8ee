namespace CrystalCannon.Engine.Animations;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the time scale is 0.</summary>
    Normal,

    /// <summary>Real time: menus that slide while the game is frozen.</summary>
    UnscaledTime,
}
