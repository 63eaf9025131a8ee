/*
 * Every method passes its choice and the same four objects to one helper. Start passes null
 * through alloff, so no indicator is chosen until one of the four On methods is called.
 */
namespace CrystalCannon.Game.LevelPlay;

/// <summary>The ball-kind indicators: at most one of the four is shown.</summary>
public class range : Component
{
    public SceneObject? blaze;
    public SceneObject? spark;
    public SceneObject? earthcore;
    public SceneObject? anitmater;

    protected override void Start() => alloff();

    public void blazeOn() => ShowOnly(blaze);

    public void sparkOn() => ShowOnly(spark);

    public void coreOn() => ShowOnly(earthcore);

    public void AntiOn() => ShowOnly(anitmater);

    public void alloff() => ShowOnly(null);

    private void ShowOnly(SceneObject? shown) => ShownGroup.ShowOnly(shown, blaze, spark, earthcore, anitmater);
}
