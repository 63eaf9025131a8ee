using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// A five-step indicator: each step lights some images fully and dims others to <see cref="fade"/>.
/// Steps one to four leave <see cref="b5"/> as it is.
/// </summary>
public class alpha : Component
{
    /// <summary>The dimmed opacity, 0 to 1.</summary>
    public float fade;

    public SceneObject? b1;
    public SceneObject? b2;
    public SceneObject? b3;
    public SceneObject? b4;
    public SceneObject? b5;

    protected override void Start() => Show(1f, 1f, 1f, 1f, 1f);

    public void first() => Show(1f, fade, fade, fade, null);

    public void second() => Show(1f, 1f, fade, fade, null);

    public void third() => Show(1f, 1f, 1f, fade, null);

    public void fourth() => Show(1f, 1f, 1f, 1f, null);

    public void five() => Show(fade, fade, fade, fade, 1f);

    // A null opacity leaves that image untouched.
    private void Show(float? o1, float? o2, float? o3, float? o4, float? o5)
    {
        Paint(b1, o1);
        Paint(b2, o2);
        Paint(b3, o3);
        Paint(b4, o4);
        Paint(b5, o5);
    }

    private static void Paint(SceneObject? target, float? opacity)
    {
        if (opacity is { } a && target is { IsAlive: true } && target.GetComponent<Image>() is { } image)
        {
            image.Color = Color.White.WithAlpha(a);
        }
    }
}
