using System.Globalization;
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Effects.Ragdoll;

/// <summary>
/// Sits on the root of a ragdoll (a copy of a character whose bones carry rigid bodies) and makes
/// the switch between the animated character and the ragdoll seamless both ways. In: the ragdoll
/// takes over the character's pose bone by bone (matched by name) and, if asked, its materials.
/// Out: the ragdoll's root is put on the ground under the pelvis and the character receives the
/// ragdoll's pose, directly and as the looping one-frame clip "RagdollPose" its animation can
/// cross-fade out of. The bones are siblings under the root, joined by the
/// engine's joints (see <see cref="RagdollTemplate"/>).
/// </summary>
public sealed class AdvancedRagdoll : Component
{
    public const string PoseClipName = "RagdollPose";

    private const string InPrefix = "AdvancedRagdoll.SynchRagdollIn() ";
    private const string OutPrefix = "AdvancedRagdoll.SynchRagdollOut() ";
    private const string CopyTransformsPrefix = "AdvancedRagdoll.CopyTransforms() ";
    private const string CopyMaterialsPrefix = "AdvancedRagdoll.CopyMaterials() ";
    private const string PosePrefix = "AdvancedRagdoll.PoseToAnimation() ";
    private const string ClipPrefix = "AdvancedRagdoll.TransformToAnimationClip() ";
    private const string PathPrefix = "AdvancedRagdoll.GetTransformPathToRoot() ";

    // The ten transform properties of a bone, in the order the pose clip keys them.
    private static readonly string[] PoseProperties =
    [
        "localPosition.x", "localPosition.y", "localPosition.z",
        "localRotation.w", "localRotation.x", "localRotation.y", "localRotation.z",
        "localScale.x", "localScale.y", "localScale.z",
    ];

    public bool debug;

    /// <summary>The pelvis bone: the body that falls.</summary>
    public Transform? ragdollRoot;

    public bool copyMaterials;

    /// <summary>Number of the ground layer; −1 means none chosen.</summary>
    public int groundLayer = -1;

    /// <summary>Layer mask of the ground ray; −1 until set from <see cref="groundLayer"/> (then the "Default" layer is used).</summary>
    public int groundMask = -1;

    protected override void Start()
    {
        if (debug)
        {
            World.Log.Info("AdvancedRagdoll.Start() " + Name + " started ragdoll");
        }

        if (groundLayer != -1)
        {
            groundMask = 1 << (groundLayer & 31);
        }
    }

    /// <summary>Gives this ragdoll the pose (and, with <see cref="copyMaterials"/>, the materials) of the animated character <paramref name="src"/>.</summary>
    public void SynchRagdollIn(Transform? src)
    {
        if (src is null)
        {
            World.Log.Error(InPrefix + Name + " passed null src!");
            return;
        }

        if (copyMaterials)
        {
            CopyMaterials(src, Transform);
        }

        CopyTransforms(src, Transform);
    }

    /// <summary>Puts this ragdoll's root on the ground under its pelvis and hands its pose to the animated character <paramref name="dest"/>.</summary>
    public void SynchRagdollOut(Transform? dest)
    {
        if (dest is null)
        {
            World.Log.Error(OutPrefix + Name + " passed null dest!");
            return;
        }

        if (copyMaterials)
        {
            CopyMaterials(Transform, dest);
        }

        PlaceOnGround();
        PoseToAnimation(Transform, dest);
    }

    /// <summary>Copies local position, rotation and scale from <paramref name="src"/> to <paramref name="dest"/>, then down through children of the same name.</summary>
    public void CopyTransforms(Transform? src, Transform? dest)
    {
        if (!Check(CopyTransformsPrefix, src, " passed null src!") || !Check(CopyTransformsPrefix, dest, " passed null dest!"))
        {
            return;
        }

        CopyLocalPoses(src!, dest!);
    }

    /// <summary>Local position, rotation and scale from <paramref name="src"/> to <paramref name="dest"/>, then down through children of the same name.</summary>
    public static void CopyLocalPoses(Transform src, Transform dest)
    {
        dest.LocalPosition = src.LocalPosition;
        dest.LocalRotation = src.LocalRotation;
        dest.LocalScale = src.LocalScale;

        // By index: copying poses changes no hierarchy, and a copy of the children per bone would be garbage every fall.
        var children = src.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (DirectChild(dest, children[i].SceneObject.Name) is { } match)
            {
                CopyLocalPoses(children[i], match);
            }
        }
    }

    /// <summary>Gives the i-th renderer under <paramref name="dest"/> the materials of the i-th renderer under <paramref name="src"/> (active objects, hierarchy order).</summary>
    public void CopyMaterials(Transform? src, Transform? dest)
    {
        if (!Check(CopyMaterialsPrefix, src, " passed null src!") || !Check(CopyMaterialsPrefix, dest, " passed null dest!"))
        {
            return;
        }

        var from = src!.SceneObject.GetComponentsInChildren<Renderer>();
        var to = dest!.SceneObject.GetComponentsInChildren<Renderer>();
        if (from.Count != to.Count)
        {
            World.Log.Error(CopyMaterialsPrefix + Name + " number of src renderers (" + from.Count.ToString(CultureInfo.InvariantCulture)
                + ") does not match dest (" + to.Count.ToString(CultureInfo.InvariantCulture) + ")");
            return;
        }

        if (from.Count == 0)
        {
            World.Log.Error(CopyMaterialsPrefix + Name + " has no renderers!");
            return;
        }

        for (var i = 0; i < from.Count; i++)
        {
            to[i].SharedMaterials = from[i].SharedMaterials;
        }
    }

    /// <summary>Poses <paramref name="dest"/> like <paramref name="src"/> and plays that pose on it as the looping clip "RagdollPose".</summary>
    public void PoseToAnimation(Transform? src, Transform? dest)
    {
        if (!Check(PosePrefix, src, " passed null src!") || !Check(PosePrefix, dest, " passed null dest!"))
        {
            return;
        }

        var animation = dest!.SceneObject.GetComponent<Animation>() ?? dest.SceneObject.AddComponent<Animation>();
        CopyTransforms(src, dest);

        // A character that stood up from a ragdoll before keeps its pose clip: the same bones get
        // new values in the same curves, so a fall makes no clip, curves or keys after the first.
        if (animation[PoseClipName] is { } kept && Repose(src!, dest, kept.Clip.Bindings, 0) == kept.Clip.Bindings.Count)
        {
            kept.Time = 0f;
            kept.Speed = 1f;
            kept.WrapMode = WrapMode.Loop;
        }
        else
        {
            var clip = new AnimationClip(PoseClipName);
            TransformToAnimationCurve(src, src, dest, dest, clip);
            animation.AddClip(clip, PoseClipName);
            animation[PoseClipName]!.WrapMode = WrapMode.Loop;
        }

        animation.Play(PoseClipName);
    }

    // Writes src's local values into the kept clip's constant curves in the order they were made
    // (ten a bone, down through the children of the same name) and returns how many it wrote; a
    // curve that is not the bone's or the property expected stops it short, and the clip is made anew.
    private static int Repose(Transform src, Transform dest, IReadOnlyList<CurveBinding> bindings, int at)
    {
        if (at + PoseProperties.Length > bindings.Count)
        {
            return -1;
        }

        var p = src.LocalPosition;
        var r = src.LocalRotation;
        var s = src.LocalScale;
        Span<float> values = [p.X, p.Y, p.Z, r.W, r.X, r.Y, r.Z, s.X, s.Y, s.Z];
        for (var i = 0; i < PoseProperties.Length; i++)
        {
            var b = bindings[at + i];
            if (!ReferenceEquals(b.Property, PoseProperties[i]) || !b.Path.EndsWith(dest.SceneObject.Name, StringComparison.Ordinal) || b.Curve.Length != 2)
            {
                return -1;
            }

            // The keys AnimationCurve.Linear makes for a constant: both ends the value, flat.
            b.Curve.AddKey(new Keyframe(0f, values[i], 0f, 0f));
            b.Curve.AddKey(new Keyframe(1f, values[i], 0f, 0f));
        }

        at += PoseProperties.Length;
        var children = src.Children;
        for (var c = 0; c < children.Count && at >= 0; c++)
        {
            if (DirectChild(dest, children[c].SceneObject.Name) is { } match)
            {
                at = Repose(children[c], match, bindings, at);
            }
        }

        return at;
    }

    /// <summary>
    /// Gives the animated character <paramref name="dest"/> the pose clip this ragdoll will hand it
    /// when it stands up, made now and not played (its values come with the pose), so that the
    /// first stand-up makes no clip either. Nothing when it has one or has no animation.
    /// </summary>
    public void PreparePoseClip(Transform dest)
    {
        if (dest.SceneObject.GetComponent<Animation>() is not { } animation || animation[PoseClipName] is not null)
        {
            return;
        }

        var clip = new AnimationClip(PoseClipName);
        TransformToAnimationCurve(Transform, Transform, dest, dest, clip);
        animation.AddClip(clip, PoseClipName);
        animation[PoseClipName]!.WrapMode = WrapMode.Loop;
    }

    /// <summary>Adds to <paramref name="clip"/> ten constant curves of <paramref name="src"/>'s local values under <paramref name="dest"/>'s path, then recurses through children of the same name.</summary>
    public void TransformToAnimationCurve(Transform? src, Transform? srcRoot, Transform? dest, Transform? destRoot, AnimationClip? clip)
    {
        if (!Check(ClipPrefix, src, " passed null src!") || !Check(ClipPrefix, dest, " passed null dest!"))
        {
            return;
        }

        if (clip is null)
        {
            World.Log.Error(ClipPrefix + Name + " passed null clip!");
            return;
        }

        var srcPath = GetTransformPathToRoot(src, srcRoot);
        var destPath = GetTransformPathToRoot(dest, destRoot);
        if (debug)
        {
            World.Log.Info(ClipPrefix + Name + "\n srcPath = " + srcPath + "\n destPath = " + destPath);
        }

        var p = src!.LocalPosition;
        var r = src.LocalRotation;
        var s = src.LocalScale;
        float[] values = [p.X, p.Y, p.Z, r.W, r.X, r.Y, r.Z, s.X, s.Y, s.Z];
        for (var i = 0; i < PoseProperties.Length; i++)
        {
            clip.SetCurve(destPath, PoseProperties[i], AnimationCurve.Linear(0f, values[i], 1f, values[i]));
        }

        foreach (var child in src.Children.ToArray())
        {
            if (DirectChild(dest!, child.SceneObject.Name) is { } match)
            {
                TransformToAnimationCurve(child, srcRoot, match, destRoot, clip);
            }
        }
    }

    /// <summary>
    /// The names from below <paramref name="root"/> down to <paramref name="t"/>, joined by "/". For
    /// the root itself the walk never meets the root, so it runs to the top of the hierarchy.
    /// </summary>
    public string GetTransformPathToRoot(Transform? t, Transform? root)
    {
        if (!Check(PathPrefix, t, " passed null t!") || !Check(PathPrefix, root, " passed null root!"))
        {
            return string.Empty;
        }

        var path = t!.SceneObject.Name;
        for (var parent = t.Parent; parent is not null && !ReferenceEquals(parent, root); parent = parent.Parent)
        {
            path = parent.SceneObject.Name + "/" + path;
        }

        return path;
    }

    private static Transform? DirectChild(Transform parent, string name)
    {
        // By index: a foreach over the read-only list would box an enumerator per bone.
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.Name == name)
            {
                return children[i];
            }
        }

        return null;
    }

    // Moves the root onto the ground point beneath the pelvis while the pelvis keeps its place in the world.
    private void PlaceOnGround()
    {
        if (ragdollRoot is null || !ragdollRoot.SceneObject.IsAlive)
        {
            // Without a pelvis there is nothing to measure from: the root stays and the pose is still handed over.
            World.Log.Warning(OutPrefix + Name + " has no ragdollRoot!");
            return;
        }

        var mask = groundMask == -1 ? DefaultLayerMask() : groundMask;
        if (!Physics.Raycast(ragdollRoot.Position, -Vector3.UnitY, out var hit, float.PositiveInfinity, mask))
        {
            // Both stay: putting the pelvis on the root's origin would make the body jump.
            World.Log.Warning(OutPrefix + Name + " could not find ground beneath the ragdoll's root!");
            return;
        }

        if (debug)
        {
            World.Log.Info(OutPrefix + Name + " looking for ground found " + (hit.SceneObject?.Name ?? string.Empty));
        }

        var offset = ragdollRoot.Position - hit.Point;
        MoveRootKeepingBones(hit.Point);
        ragdollRoot.Position = Transform.Position + offset;
    }

    // The bones of our ragdolls are siblings under the root rather than children of the pelvis, so
    // moving the root would carry all but the pelvis away with it: every bone keeps its place.
    private void MoveRootKeepingBones(Vector3 rootPosition)
    {
        var bones = Transform.Children;
        Span<Vector3> positions = bones.Count <= 32 ? stackalloc Vector3[bones.Count] : new Vector3[bones.Count];
        for (var i = 0; i < bones.Count; i++)
        {
            positions[i] = bones[i].Position;
        }

        Transform.Position = rootPosition;
        for (var i = 0; i < bones.Count; i++)
        {
            bones[i].Position = positions[i];
        }
    }

    // LayerMask.GetMask("Default") without the array its argument list makes each stand-up.
    private static int DefaultLayerMask() => LayerMask.NameToLayer("Default") is var layer and >= 0 ? 1 << layer : 0;

    private bool Check(string prefix, Transform? argument, string missing)
    {
        if (argument is null)
        {
            World.Log.Error(prefix + Name + missing);
            return false;
        }

        return true;
    }
}
