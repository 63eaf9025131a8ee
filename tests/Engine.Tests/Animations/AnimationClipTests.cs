/*
 * Checks animation at two levels: clips and curves sampled by hand at a given time, and the
 * Animation component that plays named clips frame by frame. The clip tests build a small object
 * tree, sample it once and read the transform or UI component back. The component tests share
 * Make, which gives an object with two looping clips holding x at 0 and at 10, so the position
 * shows directly how the clips are mixed. Its host runs frames of 0.1 s, and the expected times
 * are counted in those frames.
 */
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Engine.Tests.Animations;

public class AnimationClipTests
{
    /// <summary>
    /// The curve rises from 0 to 10 in one second, so the expected value is ten times the time:
    /// 0.25 s gives 2.5.
    /// </summary>
    [Theory]
    [InlineData("localPosition.x", 0.5f, 5f)]
    [InlineData("localPosition.z", 1f, 10f)]
    [InlineData("localScale.y", 0.25f, 2.5f)]
    [InlineData("localEulerAngles.y", 0.5f, 5f)]
    [InlineData("anchoredPosition.x", 0.75f, 7.5f)]
    [InlineData("alpha", 0.1f, 1f)]
    public void A_curve_clip_sampled_at_a_time_sets_the_bound_property_of_the_object_at_its_path(string property, float time, float expected)
    {
        var w = new World();
        var root = new SceneObject(w, "Root");
        var hip = new SceneObject(w, "hip", root.Transform);
        var leg = new SceneObject(w, "leg", hip.Transform);
        // The leg needs both components because anchoredPosition and alpha live on them and not on
        // the transform.
        leg.AddComponent<UiRect>();
        leg.AddComponent<CanvasGroup>();
        var clip = new AnimationClip("pose").SetCurve("hip/leg", property, AnimationCurve.Linear(0, 0, 1, 10));

        clip.SampleAnimation(root, time);

        Assert.Equal(expected, AnimatedPropertyReader.Read(leg.Transform, property), 3);
        // The path names the last object only; the parent it passes through must stay where it
        // was.
        Assert.Equal(Vector3.Zero, hip.Transform.LocalPosition);
    }

    [Fact]
    public void Rotation_curves_are_applied_together_as_one_quaternion()
    {
        var w = new World();
        var root = new SceneObject(w, "Root");
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        // An empty path binds a curve to the sampled object itself.
        var clip = new AnimationClip("turn")
            .SetCurve("", "localRotation.x", AnimationCurve.Constant(0, 1, q.X))
            .SetCurve("", "localRotation.y", AnimationCurve.Constant(0, 1, q.Y))
            .SetCurve("", "localRotation.z", AnimationCurve.Constant(0, 1, q.Z))
            .SetCurve("", "localRotation.w", AnimationCurve.Constant(0, 1, q.W));

        clip.SampleAnimation(root, 0.5f);

        var r = root.Transform.LocalRotation;
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // near -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, r)) > 0.9999f, $"{r} is not {q}");
    }

    [Fact]
    public void Curves_bound_to_missing_paths_are_skipped_and_unknown_properties_refused()
    {
        var w = new World();
        var root = new SceneObject(w, "Root");
        // The path is looked up only when the clip is sampled, so binding to an object that does
        // not exist succeeds and sampling then does nothing.
        var clip = new AnimationClip().SetCurve("nobody/here", "localPosition.x", AnimationCurve.Constant(0, 1, 3));
        clip.SampleAnimation(root, 0);
        // A property name, unlike a path, is checked at once: SetCurve itself throws, before
        // anything is sampled.
        Assert.Throws<ArgumentException>(() => clip.SetCurve("", "m_Bogus", AnimationCurve.Constant(0, 1, 1)));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(2f, 10f)]
    public void Curves_interpolate_between_keys_and_hold_outside(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 10).Evaluate(t), 4);

    /// <summary>
    /// The length is the latest key over the clip's curves, here 1.5 from the second one and not
    /// 0.4 from the first.
    /// </summary>
    [Fact]
    public void A_clips_length_is_its_last_key()
    {
        var clip = new AnimationClip()
            .SetCurve("", "localPosition.x", AnimationCurve.Linear(0, 0, 0.4f, 1))
            .SetCurve("", "localPosition.y", AnimationCurve.Linear(0, 0, 1.5f, 1));
        Assert.Equal(1.5f, clip.Length);
    }
}

/// <summary>Reads a property back the same way the animation writes it, for the assertions above.</summary>
internal static class AnimatedPropertyReader
{
    /// <summary>
    /// An unlisted property gives NaN, which equals no expected number, so a new test row fails
    /// until its property is added here.
    /// </summary>
    public static float Read(Transform t, string property) => property switch
    {
        "localPosition.x" => t.LocalPosition.X,
        "localPosition.z" => t.LocalPosition.Z,
        "localScale.y" => t.LocalScale.Y,
        "localEulerAngles.y" => t.LocalEulerAngles.Y,
        "anchoredPosition.x" => t.SceneObject.GetComponent<UiRect>()!.AnchoredPosition.X,
        "alpha" => t.SceneObject.GetComponent<CanvasGroup>()!.Alpha,
        _ => float.NaN,
    };
}

/// <summary>
/// Tests the Animation component over whole frames: fading, looping, copying, events and the clock
/// it follows.
/// </summary>
public class AnimationComponentTests
{
    /// <summary>
    /// Builds the object with "left" and "right" and runs one frame before handing it over.
    /// Automatic play is off, so nothing moves until a test starts a clip by name.
    /// </summary>
    private static (HeadlessHost Host, Animation Anim, SceneObject Obj) Make()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        Animation anim = null!;
        SceneObject obj = null!;
        host.Build(w =>
        {
            obj = new SceneObject(w, "Mover");
            anim = obj.AddComponent<Animation>();
            anim.PlayAutomatically = false;
            anim.AddClip(new AnimationClip { WrapMode = WrapMode.Loop }.SetCurve("", "localPosition.x", AnimationCurve.Constant(0, 1, 0)), "left");
            anim.AddClip(new AnimationClip { WrapMode = WrapMode.Loop }.SetCurve("", "localPosition.x", AnimationCurve.Constant(0, 1, 10)), "right");
        });
        host.Step();
        return (host, anim, obj);
    }

    [Fact]
    public void A_cross_fade_blends_from_one_state_to_the_other_over_its_time()
    {
        var (host, anim, obj) = Make();
        anim.Play("left");
        host.Step();
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 3);

        anim.CrossFade("right", 1f);
        // Five frames are half of the one-second fade, so both clips weigh 0.5 and x is 0 × 0.5 +
        // 10 × 0.5 = 5.
        host.RunFrames(5);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 2);
        Assert.True(anim.IsPlayingClip("left") && anim.IsPlayingClip("right"));

        host.RunFrames(5);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 2);
        // The fade is full after ten frames; one frame later the faded-out clip must have stopped.
        host.Step();
        Assert.False(anim.IsPlayingClip("left"));
        Assert.Equal(1f, anim["right"]!.Weight);
    }

    [Fact]
    public void Copies_of_one_template_play_their_clips_each_on_their_own()
    {
        var (host, anim, obj) = Make();
        anim["right"]!.Speed = 2f;
        // The template is switched off before it is copied, so the copies start inactive and are
        // switched on one by one.
        obj.SetActive(false);
        var first = obj.Copy(Vector3.Zero, Quaternion.Identity);
        var second = obj.Copy(Vector3.Zero, Quaternion.Identity);
        first.SetActive(true);
        second.SetActive(true);
        host.Step();

        first.GetComponent<Animation>()!.Play("right");
        host.RunFrames(3);

        Assert.Equal(10f, first.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, second.Transform.LocalPosition.X, 3);
        // Each copy has states of its own: playing "right" on the first starts it neither on the
        // second nor on the template.
        Assert.False(second.GetComponent<Animation>()!.IsPlayingClip("right"));
        Assert.False(anim.IsPlayingClip("right"));

        // The settings of the template's states come along.
        Assert.Equal(2f, second.GetComponent<Animation>()!["right"]!.Speed);
    }

    [Fact]
    public void A_looping_state_wraps_and_a_once_state_ends()
    {
        var (host, anim, obj) = Make();
        // This clip lasts only 0.5 s and drives y, so its end can be told apart from the x that
        // "right" sets.
        anim.AddClip(new AnimationClip { WrapMode = WrapMode.Once }.SetCurve("", "localPosition.y", AnimationCurve.Linear(0, 0, 0.5f, 1)), "hop");
        anim.Play("right");
        host.RunSeconds(2.5f);
        Assert.True(anim.IsPlayingClip("right"));
        // After 2.5 s the time within the lap is about 0.5; the range leaves room for rounding in
        // the added frame times.
        Assert.InRange(anim["right"]!.Time % 1f, 0.45f, 0.55f);

        anim.Play("hop");
        host.RunSeconds(1f);
        Assert.False(anim.IsPlaying);
        // A clip that ends by itself leaves its last value in place: y stays at 1.
        Assert.Equal(1f, obj.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Clips_added_at_run_time_play_and_an_unknown_name_warns_and_plays_nothing()
    {
        var (host, anim, _) = Make();
        // Play answers whether the name was found; an unknown one returns false and logs a line
        // that contains it.
        Assert.False(anim.Play("RagdollPose"));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("RagdollPose"));

        anim.AddClip(new AnimationClip(), "RagdollPose");
        Assert.True(anim.Play("RagdollPose"));
        Assert.Equal(3, anim.ClipCount);
    }

    [Fact]
    public void Playing_a_playing_clip_goes_on_and_a_time_set_before_a_cross_fade_is_kept()
    {
        var (host, anim, _) = Make();
        for (var i = 0; i < 5; i++)
        {
            // Asking again for a clip that already plays must not rewind it: five frames add up to
            // 0.5 s, where a restart each time would leave 0.1.
            anim.Play("right");
            host.Step();
        }

        Assert.Equal(0.5f, anim["right"]!.Time, 3);

        // The cross fade starts from the time set here, so one frame later it reads 0.25 + 0.1 =
        // 0.35.
        anim["left"]!.Time = 0.25f;
        anim.CrossFade("left", 1f);
        host.Step();
        Assert.Equal(0.35f, anim["left"]!.Time, 3);
    }

    /// <summary>
    /// Receives the clip's event: the event carries the name "Step", and the method of that name on
    /// the animated object's component is called.
    /// </summary>
    private sealed class Listener : Component
    {
        public int Steps { get; private set; }

        public void Step() => Steps++;
    }

    [Fact]
    public void A_looping_clips_event_is_sent_once_per_lap_to_the_animated_object()
    {
        var (host, anim, obj) = Make();
        var listener = obj.AddComponent<Listener>();
        // The event lies between two frames, at 0.5 and 0.6, so rounding cannot move it to another
        // frame. In 2.5 s it is passed at 0.55 and 1.55; the third would come at 2.55.
        anim.GetClip("right")!.AddEvent(0.55f, "Step");

        anim.Play("right");
        host.RunSeconds(2.5f);

        Assert.Equal(2, listener.Steps);
    }

    [Fact]
    public void Clip_animation_runs_on_game_time_and_stops_at_time_scale_zero()
    {
        var (host, anim, _) = Make();
        anim.Play("right");
        host.RunFrames(2);
        var t = anim["right"]!.Time;
        host.World.Clock.TimeScale = 0f;
        host.RunFrames(5);
        // Compared without tolerance, because a stopped clock must add nothing at all.
        Assert.Equal(t, anim["right"]!.Time);
    }
}
