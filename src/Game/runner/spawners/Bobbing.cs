namespace CrystalCannon.Game.Runner;

/// <summary>The swing of bobbing elements: all of one kind swing in step because they share the game clock.</summary>
internal static class Bobbing
{
    public static float Offset(float speed, float height) =>
        (MathF.Sin(GameTime.Time * speed) + 1f) * height * 0.5f;
}
