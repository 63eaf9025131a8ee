namespace CrystalCannon.Engine.Animations;

/// <summary>What a clip does past its end.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's (or the component's) own setting.</summary>
    Default,

    /// <summary>Play once and stop, going back to the pose without the clip.</summary>
    Once,

    Loop,

    PingPong,

    /// <summary>Play once and hold the last frame.</summary>
    ClampForever,
}
