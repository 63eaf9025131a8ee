/*
 * Checks how AdvancedRagdoll carries a pose from a character into a ragdoll, and back out as a
 * clip that a standing character plays, and how ExampleScript runs that cycle on timers. Body,
 * Ground and Ragdoll build scenes inside a host's Build callback, and the host is stepped once
 * before the ragdoll is used. Both kinds of tree share the bone names hip and leg but differ in a
 * third branch, so a test can tell matched bones from unmatched ones. Tests build their own host
 * and share only a constant rotation, so their order does not matter.
 */
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Effects.Ragdoll;

namespace CrystalCannon.Game.Tests.Characters;

public class RagdollBlendingTests
{
    /// <summary>
    /// A turn of 0.7 radians about X, whose W is cos 0.35 or about 0.94. It is far enough from
    /// identity that a bone left at rest cannot pass for one that took the pose.
    /// </summary>
    private static readonly Quaternion Bent = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);

    /// <summary>A character tree: root → hip → leg, plus a bone only this tree has (with a child).</summary>
    private static SceneObject Body(World w, string name, string onlyHere, Vector3 hip, Quaternion leg)
    {
        var root = new SceneObject(w, name);
        // Tests look bones up by path, as in "hip/leg", so these names and this nesting must stay
        // in step with the paths they use.
        var hipBone = new SceneObject(w, "hip", root.Transform);
        hipBone.Transform.LocalPosition = hip;
        var legBone = new SceneObject(w, "leg", hipBone.Transform);
        legBone.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        legBone.Transform.LocalRotation = leg;
        // This branch hangs under the hip with a name the other tree lacks, so it has no
        // counterpart to copy from. Its offsets of 9 and 7 are unlike those of the other bones, so
        // a stray write to it shows up at once.
        var extra = new SceneObject(w, onlyHere, hipBone.Transform);
        extra.Transform.LocalPosition = new Vector3(9, 9, 9);
        new SceneObject(w, onlyHere + "Tip", extra.Transform).Transform.LocalPosition = new Vector3(7, 7, 7);
        return root;
    }

    /// <summary>
    /// The box is 1 high and centred at y = -0.5, which puts its top face at exactly y = 0. Tests
    /// that expect a root to land at height 0 depend on that.
    /// </summary>
    private static SceneObject Ground(World w, int layer = 0)
    {
        var ground = new SceneObject(w, "Ground") { Layer = layer };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
        return ground;
    }

    // Ground, a ragdoll standing at <paramref name="at"/> and a character to copy its pose to, one step on.
    private static (HeadlessHost Host, AdvancedRagdoll Ragdoll, SceneObject Character) StandingStage(Vector3 at, int groundOn = 0, int groundLayer = -1)
    {
        var host = ActionStage.Host();
        // Build's callback fills these two variables, and the null-forgiving return below relies
        // on it having run by then.
        AdvancedRagdoll? ragdoll = null;
        SceneObject? character = null;
        host.Build(w =>
        {
            Ground(w, groundOn);
            ragdoll = Ragdoll(w, at, groundLayer);
            // The character starts with its hip at zero and its leg unrotated, so a pose seen on
            // it later must have come from the ragdoll.
            character = Body(w, "Character", "sword", Vector3.Zero, Quaternion.Identity);
        });
        host.Step();
        return (host, ragdoll!, character!);
    }

    /// <summary>
    /// Makes a ragdoll whose root stands at the given point with its pelvis, the hip bone, 1 above
    /// it. With a root at y = 2 the pelvis is therefore at y = 3, which the ground ray test counts
    /// on.
    /// </summary>
    private static AdvancedRagdoll Ragdoll(World w, Vector3 at, int groundLayer = -1)
    {
        var root = Body(w, "Ragdoll", "cape", new Vector3(0, 1, 0), Quaternion.Identity);
        root.Transform.Position = at;
        // The layer is set in the initializer, so the component already has it when it joins the
        // object.
        var ragdoll = root.AddComponent(new AdvancedRagdoll { groundLayer = groundLayer });
        ragdoll.ragdollRoot = root.Transform.Find("hip");
        return ragdoll;
    }

    /// <summary>
    /// The character has a "tail" and the ragdoll a "cape", so one call shows matched bones copied,
    /// the ragdoll's own bones untouched and no missing bone created.
    /// </summary>
    [Fact]
    public void In_the_ragdoll_takes_the_pose_bone_by_name_and_leaves_unmatched_bones_alone()
    {
        var host = ActionStage.Host();
        SceneObject? character = null;
        AdvancedRagdoll? ragdoll = null;
        host.Build(w =>
        {
            character = Body(w, "Zombie", "tail", new Vector3(0.2f, 1.1f, 0.3f), Bent);
            // Both roots stand at the same point, which is what lets the last assertion compare
            // leg positions in world space.
            character.Transform.Position = new Vector3(4, 0, 2);
            ragdoll = Ragdoll(w, new Vector3(4, 0, 2));
        });
        host.Step();
        ragdoll!.SynchRagdollIn(character!.Transform);

        var leg = ragdoll.Transform.Find("hip/leg")!;
        Assert.Equal(new Vector3(0.2f, 1.1f, 0.3f), ragdoll.Transform.Find("hip")!.LocalPosition);
        Assert.Equal(Bent, leg.LocalRotation);
        Assert.Equal(new Vector3(9, 9, 9), ragdoll.Transform.Find("hip/cape")!.LocalPosition);
        Assert.Equal(new Vector3(7, 7, 7), ragdoll.Transform.Find("hip/cape/capeTip")!.LocalPosition);
        Assert.Null(ragdoll.Transform.Find("hip/tail"));
        // The leg's world position follows from the copied hip: (4, 0, 2) + (0.2, 1.1, 0.3) + (0,
        // -0.5, 0) gives (4.2, 0.6, 2.3) in both trees. A wrong hip offset would show here too.
        Assert.Equal(character.Transform.Find("hip/leg")!.Position, leg.Position);
    }

    /// <summary>
    /// Standing up has two results to check: the ragdoll's root is moved to the ground below the
    /// pelvis, and the pose reaches the character as a looping clip instead of as direct writes to
    /// its bones alone.
    /// </summary>
    [Fact]
    public void Out_the_root_lands_under_the_pelvis_which_stays_and_the_character_plays_the_pose_clip()
    {
        var (host, ragdoll, character) = StandingStage(new Vector3(0, 0.5f, 0));
        var pelvis = ragdoll.ragdollRoot!;
        // Moving only the pelvis separates it from its root, as a fall does. The root is still at
        // (0, 0.5, 0), so it has to travel to (1, 0, 2) to pass the checks below.
        pelvis.Position = new Vector3(1, 0.3f, 2);
        pelvis.LocalRotation = Bent;
        ragdoll.SynchRagdollOut(character.Transform);

        Assert.Equal(1f, ragdoll.Transform.Position.X, 4);
        Assert.Equal(0f, ragdoll.Transform.Position.Y, 4);
        Assert.Equal(2f, ragdoll.Transform.Position.Z, 4);
        // The root moves but its child must not appear to, so the pelvis's local position has to
        // make up the difference: (1, 0.3, 2) - (1, 0, 2) = (0, 0.3, 0).
        Assert.Equal(new Vector3(1, 0.3f, 2), pelvis.Position);
        Assert.Equal(new Vector3(0, 0.3f, 0), pelvis.LocalPosition);

        var animation = character.GetComponent<Animation>()!;
        Assert.True(animation.IsPlayingClip("RagdollPose"));
        Assert.Equal(WrapMode.Loop, animation["RagdollPose"]!.WrapMode);
        var clip = animation.GetClip("RagdollPose")!;
        // The root is bound under the character's own name, and deeper bones by their path below
        // it. Neither "sword" nor "cape" appears, because a bone needs a match in both trees to
        // get curves.
        Assert.Equal(["Character", "hip", "hip/leg"], clip.Bindings.Select(b => b.Path).Distinct());
        Assert.Equal(
            ["localPosition.x", "localPosition.y", "localPosition.z", "localRotation.w", "localRotation.x", "localRotation.y", "localRotation.z", "localScale.x", "localScale.y", "localScale.z"],
            clip.Bindings.Where(b => b.Path == "hip").Select(b => b.Property));
        // Equal values at 0 and 1 show that the curve holds the pose still, so looping the clip
        // causes no visible jump.
        var w0 = clip.Bindings.Single(b => b.Path == "hip" && b.Property == "localRotation.w").Curve;
        Assert.Equal(Bent.W, w0.Evaluate(0f), 5);
        Assert.Equal(Bent.W, w0.Evaluate(1f), 5);

        // Playing the clip is what poses the hip here. The sword has no curves and so must keep
        // its offset while the clip runs.
        host.RunFrames(5);
        Assert.Equal(new Vector3(0, 0.3f, 0), character.Transform.Find("hip")!.LocalPosition);
        Assert.Equal(new Vector3(9, 9, 9), character.Transform.Find("hip/sword")!.LocalPosition);
        Assert.Empty(host.Errors);
    }

    // A character that stands up again (the demo keeps its ghouls) gets the new pose in the clip
    // it already has: the same curves with the new values, played from its start.
    [Fact]
    public void Standing_up_again_puts_the_new_pose_into_the_kept_pose_clip()
    {
        var (host, ragdoll, character) = StandingStage(new Vector3(0, 0.5f, 0));
        var pelvis = ragdoll.ragdollRoot!;
        pelvis.LocalRotation = Bent;
        ragdoll.SynchRagdollOut(character.Transform);
        var animation = character.GetComponent<Animation>()!;
        var clip = animation.GetClip("RagdollPose")!;
        // The list keeps the curve objects from the first stand-up, to be compared with the clip's
        // curves after the second.
        var curves = clip.Bindings.Select(b => b.Curve).ToList();
        // Letting the clip run moves its time away from 0, so the later check for time 0 proves a
        // restart.
        host.RunFrames(30);

        // The second pose turns about Z instead of X and also shifts the leg, so values left over
        // from the first pose would fail the checks on both bones.
        var leaning = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f);
        pelvis.LocalRotation = leaning;
        ragdoll.Transform.Find("hip/leg")!.LocalPosition = new Vector3(0.1f, -0.6f, 0f);
        ragdoll.SynchRagdollOut(character.Transform);

        Assert.Same(clip, animation.GetClip("RagdollPose"));
        Assert.Equal(curves, clip.Bindings.Select(b => b.Curve));
        Assert.Equal((true, 0f), (animation.IsPlayingClip("RagdollPose"), animation["RagdollPose"]!.Time));
        float At(string path, string property) => clip.Bindings.Single(b => b.Path == path && b.Property == property).Curve.Evaluate(0.5f);
        Assert.Equal(leaning.Z, At("hip", "localRotation.z"), 5);
        Assert.Equal(-0.6f, At("hip/leg", "localPosition.y"), 5);

        host.RunFrames(5);
        Assert.Equal(leaning.Z, character.Transform.Find("hip")!.LocalRotation.Z, 4);
        Assert.Equal(new Vector3(0.1f, -0.6f, 0f), character.Transform.Find("hip/leg")!.LocalPosition);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Layer 8 gives the mask 1 &lt;&lt; 8 = 256. With groundLayer -1 the mask reads -1 as well,
    /// yet the rows expect ground on layer 8 to be missed and ground on layer 0 to be found.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 256, true)]
    [InlineData(-1, 8, -1, false)]
    [InlineData(-1, 0, -1, true)]
    public void The_ground_ray_sees_the_chosen_layer_only_or_the_Default_layer(int groundLayer, int groundOn, int mask, bool found)
    {
        var (host, ragdoll, character) = StandingStage(new Vector3(0, 2, 0), groundOn, groundLayer);
        Assert.Equal(mask, ragdoll.groundMask);
        ragdoll.SynchRagdollOut(character.Transform);
        // The root starts at y = 2: with ground it drops to 0, without ground it stays where it
        // was.
        Assert.Equal(found ? 0f : 2f, ragdoll.Transform.Position.Y, 4);
        // The pelvis keeps its place in the world whether or not ground was found.
        Assert.Equal(3f, ragdoll.ragdollRoot!.Position.Y, 4);
        // A missed ray is logged but does not stop the stand-up: the pose clip must play in either
        // case.
        Assert.Equal(!found, host.Log.Contains("AdvancedRagdoll.SynchRagdollOut() Ragdoll could not find ground beneath the ragdoll's root!"));
        Assert.True(character.GetComponent<Animation>()!.IsPlayingClip("RagdollPose"));
    }

    /// <summary>
    /// Renderers are paired by position in the tree, not by name, and the counts are compared
    /// before anything is written.
    /// </summary>
    [Fact]
    public void Materials_are_copied_by_renderer_order_and_a_count_mismatch_copies_none()
    {
        var host = ActionStage.Host();
        SceneObject? src = null;
        SceneObject? dest = null;
        SceneObject? three = null;
        var red = new Material(Shader.Find("Standard")) { Name = "red" };
        var blue = new Material(Shader.Find("Standard")) { Name = "blue" };
        var grey = new Material(Shader.Find("Standard")) { Name = "grey" };
        AdvancedRagdoll? ragdoll = null;
        host.Build(w =>
        {
            SceneObject Tree(string name, int renderers)
            {
                var root = new SceneObject(w, name);
                for (var i = 0; i < renderers; i++)
                {
                    // Grey marks a renderer that has not been written to, which is how the
                    // mismatch case is recognised below.
                    new SceneObject(w, "part" + i, root.Transform).AddComponent<MeshRenderer>().SharedMaterial = grey;
                }

                return root;
            }

            src = Tree("Src", 2);
            // Two materials on one renderer show that the whole material list is copied: the
            // matching destination starts with one and must end with two.
            src.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.SharedMaterials = [red, blue];
            src.Transform.GetChild(1).SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial = blue;
            dest = Tree("Dest", 2);
            three = Tree("Three", 3);
            ragdoll = new SceneObject(w, "Rag").AddComponent<AdvancedRagdoll>();
        });
        host.Step();

        // The mismatch runs first: 2 source renderers against 3 must log both counts and leave the
        // third tree grey, without copying the two that could be paired.
        ragdoll!.CopyMaterials(src!.Transform, three!.Transform);
        Assert.True(host.Log.Contains("AdvancedRagdoll.CopyMaterials() Rag number of src renderers (2) does not match dest (3)"));
        Assert.All(three.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(grey, r.SharedMaterial));

        ragdoll.CopyMaterials(src.Transform, dest!.Transform);
        var copied = dest.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal([red, blue], copied[0].SharedMaterials);
        Assert.Equal([blue], copied[1].SharedMaterials);
    }

    [Fact]
    public void Missing_arguments_log_an_error_naming_the_step_and_change_nothing()
    {
        var host = ActionStage.Host();
        AdvancedRagdoll? ragdoll = null;
        host.Build(w => ragdoll = Ragdoll(w, Vector3.Zero));
        host.Step();
        // Each call leaves out one argument, and the messages are compared as a complete list in
        // call order, so an extra, missing or reworded error fails the test.
        ragdoll!.SynchRagdollIn(null);
        ragdoll.SynchRagdollOut(null);
        ragdoll.CopyTransforms(ragdoll.Transform, null);
        ragdoll.TransformToAnimationCurve(ragdoll.Transform, ragdoll.Transform, ragdoll.Transform, ragdoll.Transform, null);
        Assert.Equal(string.Empty, ragdoll.GetTransformPathToRoot(null, ragdoll.Transform));
        Assert.Equal(
            ["AdvancedRagdoll.SynchRagdollIn() Ragdoll passed null src!", "AdvancedRagdoll.SynchRagdollOut() Ragdoll passed null dest!",
             "AdvancedRagdoll.CopyTransforms() Ragdoll passed null dest!", "AdvancedRagdoll.TransformToAnimationClip() Ragdoll passed null clip!",
             "AdvancedRagdoll.GetTransformPathToRoot() Ragdoll passed null t!"],
            host.Errors);
        // A path leaves out the root's name, except when the bone is the root itself: then its own
        // name is returned. That is why the pose clip has a binding called "Character".
        Assert.Equal("hip/leg", ragdoll.GetTransformPathToRoot(ragdoll.Transform.Find("hip/leg"), ragdoll.Transform));
        Assert.Equal("Ragdoll", ragdoll.GetTransformPathToRoot(ragdoll.Transform, ragdoll.Transform));
    }

    [Fact]
    public void Round_trip_the_standing_character_starts_in_the_ragdoll_pose_and_blends_into_its_clip()
    {
        var host = ActionStage.Host();
        SceneObject? zombie = null;
        AdvancedRagdoll? ragdoll = null;
        SceneObject? fresh = null;
        host.Build(w =>
        {
            Ground(w);
            zombie = Body(w, "Zombie", "tail", new Vector3(0, 1, 0), Bent);
            ragdoll = Ragdoll(w, Vector3.Zero);
        });
        host.Step();

        ragdoll!.SynchRagdollIn(zombie!.Transform);
        Assert.Equal(Bent, ragdoll.Transform.Find("hip/leg")!.LocalRotation);
        // The ragdoll holds its own copy of the pose by now, so the source character can go before
        // anything is read back.
        zombie.Destroy();

        // The ragdoll falls and settles bent further; a new character stands up from that pose.
        var fallen = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.4f);
        ragdoll.Transform.Find("hip/leg")!.LocalRotation = fallen;
        ragdoll.ragdollRoot!.Position = new Vector3(3, 0.2f, 0);
        // The new character's leg is unrotated, so the bend found after the next step can only
        // come from the ragdoll.
        fresh = Body(host.World, "Zombie", "tail", new Vector3(0, 1, 0), Quaternion.Identity);
        var walk = new AnimationClip("walk") { WrapMode = WrapMode.Loop };
        // X = 0 and W = 1 are identity for the leg. The fallen pose turns about X only, so its Y
        // and Z are already 0 and need no curves here.
        walk.SetCurve("hip/leg", "localRotation.x", AnimationCurve.Constant(0f, 1f, 0f));
        walk.SetCurve("hip/leg", "localRotation.w", AnimationCurve.Constant(0f, 1f, 1f));
        var clips = fresh.AddComponent<Animation>();
        // Without this the walk clip might start by itself and mix with the pose before the
        // cross-fade is asked for.
        clips.PlayAutomatically = false;
        clips.AddClip(walk);
        ragdoll.SynchRagdollOut(fresh.Transform);
        host.Step();
        var leg = fresh.Transform.Find("hip/leg")!;
        // The dot product of two unit quaternions nears 1 as they agree, which allows for rounding
        // that an exact comparison would reject.
        Assert.True(Quaternion.Dot(fallen, leg.LocalRotation) > 0.9999f);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), fresh.Transform.Position) < 1e-4f);

        clips.CrossFade("walk", 1f);
        host.RunSeconds(0.5f);
        var halfway = leg.LocalRotation;
        // Halfway through the one-second fade the leg must match neither end. An even mix would be
        // 0.7 radians, about cos 0.35 = 0.94 from both, well under the limit of 0.999.
        Assert.True(Quaternion.Dot(fallen, halfway) < 0.999f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, halfway) < 0.999f);
        // This brings the total to 1.1 seconds, just past the fade, so walk has full weight and
        // the pose clip must have stopped.
        host.RunSeconds(0.6f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, leg.LocalRotation) > 0.9999f);
        Assert.False(clips.IsPlayingClip("RagdollPose"));
    }

    [Fact]
    public void The_demonstration_ragdolls_after_five_seconds_restores_after_five_more_and_counts_down()
    {
        var host = ActionStage.Host();
        ExampleScript? demo = null;
        host.Build(w =>
        {
            Ground(w);
            // Templates are switched off so that they only serve to be copied and do not act in
            // the scene themselves.
            SceneObject Template(SceneObject o)
            {
                o.SetActive(false);
                return o;
            }

            var plain = Template(new SceneObject(w, "NotARagdoll"));
            var ragdollTemplate = Ragdoll(w, Vector3.Zero).SceneObject;
            Template(ragdollTemplate);
            SceneObject Animated(string name)
            {
                var o = Body(w, name, "tail", new Vector3(0, 1, 0), Bent);
                var clips = o.AddComponent<Animation>();
                clips.AddClip(new AnimationClip("idle") { Length = 2f, WrapMode = WrapMode.Loop });
                return o;
            }

            var a = Animated("A");
            var b = Animated("B");
            b.Transform.Position = new Vector3(5, 0, 0);
            // The arrays are matched by index. Pair 0 is given a template without an
            // AdvancedRagdoll and pair 1 a working one, so failure and success run side by side.
            demo = new SceneObject(w, "Demo").AddComponent(new ExampleScript
            {
                objectsToKill = [a, b],
                ragdollsToCreate = [plain, ragdollTemplate],
                objectsToCreate = [Template(Animated("A")), Template(Animated("B"))],
                objectAnimations = ["idle", "idle"],
            });
        });
        host.Step();
        var gui = host.World.GetSystem<GuiRecorder>()!;
        Assert.Contains("Ragdolling objects in 5 seconds...", gui.Labels);
        Assert.Contains(gui.Commands, c => c.Kind == GuiCommandKind.Button && c.Text == "Quit");

        host.RunSeconds(5f);
        // Only pair 1 can yield a ragdoll. Pair 0 must log an error with its template's name and
        // must not keep pair 1 from going on.
        Assert.Single(host.World.FindComponents<AdvancedRagdoll>());
        Assert.Contains(host.Errors, e => e.Contains("NotARagdoll", StringComparison.Ordinal));
        // The label reads 6 on the frame where the restore countdown begins and 5 one step later,
        // so the order of these checks around the step matters.
        Assert.Contains("Restoring objects in 6 seconds...", gui.Labels);
        host.Step();
        Assert.Contains("Restoring objects in 5 seconds...", gui.Labels);

        host.RunSeconds(5.1f);
        Assert.Empty(host.World.FindComponents<AdvancedRagdoll>());

        // The character whose ragdoll worked comes back as its own template, where its ragdoll lay.
        var back = demo!.objectsToKill[1]!;
        Assert.True(back.IsAlive && back.ActiveSelf);
        Assert.Equal("B", back.Name);
        Assert.Equal(5f, back.Transform.Position.X, 3);
        Assert.True(back.GetComponent<Animation>()!.IsPlayingClip("idle"));
        // The run goes about 0.1 seconds beyond the restore, so a countdown that began again at 5
        // should now be slightly below it.
        Assert.True(demo.killDelay is > 4.8f and <= 5f);
    }
}
