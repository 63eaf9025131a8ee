/*
 * Checks the small scene helpers: the screen fitter ResolutionManager, and the components that
 * follow a target, set an animation speed and set a sorting layer. Each test builds its objects
 * and their settings inside host.Build, so everything is in place before the first frame. One Step
 * then lets the components do their work, and the test reads the result from the objects they act
 * on.
 */
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner;

public class SceneServicesTests
{
    /// <summary>
    /// The factor is the aspect divided by 1.28. For 16:9 that is 1.7778 / 1.28 = 1.3889, and an
    /// aspect of 1.28 leaves everything as it was.
    /// </summary>
    [Theory]
    [InlineData(1.28f, 1f)]
    [InlineData(16f / 9f, 1.3889f)]
    [InlineData(4f / 3f, 1.0417f)]
    public void The_fitter_stretches_and_spreads_the_marked_objects_by_aspect_over_1_28(float aspect, float factor)
    {
        var host = new HeadlessHost();
        SceneObject wide = null!, moved = null!;
        SpriteRenderer sand = null!;
        ResolutionManager fitter = null!;
        host.Build(w =>
        {
            var camera = new SceneObject(w, "Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.Aspect = aspect;
            wide = new SceneObject(w, "Wide");
            wide.Transform.LocalScale = new Vector3(2f, 3f, 4f);
            moved = new SceneObject(w, "Moved");
            moved.Transform.Position = new Vector3(5f, 1f, 2f);
            sand = new SceneObject(w, "Sand").AddComponent<SpriteRenderer>();
            // The fitter changes the texture scale of the sand, which needs a material to hold it.
            // No shader is needed for that.
            sand.SharedMaterial = new Material((Shader?)null);
            fitter = new SceneObject(w, "Fitter").AddComponent<ResolutionManager>();
            fitter.toScale.Add(wide);
            fitter.toReposition.Add(moved);
            fitter.sand = sand;
        });
        host.Step();

        Assert.Equal(factor, fitter.scaleFactor, 0.001f);
        // Only x changes, for scale, position and texture alike. The expected values use the
        // fitter's own factor, because the rounded one from the table would miss an exact
        // comparison.
        Assert.Equal(new Vector3(2f * fitter.scaleFactor, 3f, 4f), wide.Transform.LocalScale);
        Assert.Equal(new Vector3(5f * fitter.scaleFactor, 1f, 2f), moved.Transform.Position);
        Assert.Equal(new Vector2(fitter.scaleFactor, 1f), sand.Material!.MainTextureScale);
    }

    [Fact]
    public void Without_a_main_camera_the_fitter_uses_the_reference_screen()
    {
        var host = new HeadlessHost();
        ResolutionManager fitter = null!;
        host.Build(w => fitter = new SceneObject(w, "Fitter").AddComponent<ResolutionManager>());
        host.Step();

        // With no camera to ask, the fitter falls back to an aspect of 16:9, giving about 1.3889,
        // and logs no error.
        Assert.Equal(16f / 9f / 1.28f, fitter.scaleFactor, 0.001f);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_small_utilities_follow_set_speed_and_set_the_sorting_layer()
    {
        var host = new HeadlessHost();
        SceneObject target = null!, follower = null!;
        Animator animator = null!;
        SpriteRenderer picture = null!;
        host.Build(w =>
        {
            target = new SceneObject(w, "Target");
            follower = new SceneObject(w, "Follower");
            follower.AddComponent<Follow>().target = target;
            animator = new SceneObject(w, "Anim").AddComponent<Animator>();
            var speed = animator.SceneObject.AddComponent<SetAnimationSpeed>();
            speed.animator = animator;
            speed.animatorSpeed = 0.5f;
            picture = new SceneObject(w, "Picture").AddComponent<SpriteRenderer>();
            var layer = picture.SceneObject.AddComponent<SetRenderingLayer>();
            layer.sortingLayer = "Foreground";
            layer.sortingOrder = 7;
        });
        host.Step();
        // The target moves only after the first frame, so the follower must copy the position
        // again in a later frame, not just at the start.
        target.Transform.Position = new Vector3(3f, -1f, 2f);
        host.Step();

        Assert.Equal(new Vector3(3f, -1f, 2f), follower.Transform.Position);
        Assert.Equal(0.5f, animator.Speed);
        Assert.Equal(("Foreground", 7), (picture.SortingLayerName, picture.SortingOrder));
    }
}
