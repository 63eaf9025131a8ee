using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Effects.Ragdoll;

/// <summary>
/// Builds, in code, the ragdoll a character falls into: a switched-off template with the
/// character's drawn parts as bones of the same names, each a rigid body with a box that fits its
/// mesh, joined to its parent bone as a <see cref="RagdollSkeleton"/> says. Joined neighbours pass
/// through each other; other bones collide. The parts' own drawn children and lights (eyes, a
/// glow) come along on their bone. Without a skeleton the bones are free bodies.
/// </summary>
public static class RagdollTemplate
{
    /// <summary>The bones' layer: out of the default rays, so the ground ray of the stand-up sees only the ground.</summary>
    public const int DefaultBoneLayer = 2;

    /// <summary>
    /// A template for <paramref name="character"/>: every direct child that carries a mesh becomes a
    /// bone (its own children come along drawn but without bodies). The pelvis is the skeleton's
    /// root bone, or without a skeleton the first body.
    /// </summary>
    public static AdvancedRagdoll From(SceneObject character, RagdollSkeleton? skeleton = null, int boneLayer = DefaultBoneLayer, float boneMass = 1f)
    {
        var world = character.World;
        var root = new SceneObject(world, character.Name + " Ragdoll") { Tag = "Untagged", Layer = boneLayer };
        root.SetActive(false);
        root.Transform.Position = character.Transform.Position;
        root.Transform.Rotation = character.Transform.Rotation;
        Transform? pelvis = null;
        var bones = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var child in character.Transform.Children.ToArray())
        {
            if (child.SceneObject.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh)
            {
                continue;
            }

            var bone = Drawn(world, child, root.Transform, boneLayer);
            var box = bone.AddComponent<BoxCollider>();
            box.Center = mesh.Bounds.Center;
            box.Size = Vector3.Max(mesh.Bounds.Size, new Vector3(0.05f));
            var body = bone.AddComponent<Rigidbody>();
            body.Mass = boneMass;

            // Limbs flail less than free blocks would: a little drag keeps the heap from jittering.
            body.AngularDrag = 0.5f;
            bones[bone.Name] = bone;
            pelvis ??= bone.Transform;
        }

        if (skeleton is not null)
        {
            Join(world, skeleton, bones, root.Transform);
            if (skeleton.Bones.FirstOrDefault(b => b.Parent is null) is { } first && bones.TryGetValue(first.Name, out var rootBone))
            {
                pelvis = rootBone.Transform;
            }
        }

        var ragdoll = root.AddComponent<AdvancedRagdoll>();
        ragdoll.ragdollRoot = pelvis;
        ragdoll.copyMaterials = false;
        return ragdoll;
    }

    private static void Join(World world, RagdollSkeleton skeleton, Dictionary<string, SceneObject> bones, Transform root)
    {
        foreach (var described in skeleton.Bones)
        {
            if (described.Parent is null)
            {
                continue;
            }

            if (!bones.TryGetValue(described.Name, out var bone) || !bones.TryGetValue(described.Parent, out var parent))
            {
                world.Log.Warning("Ragdoll " + root.SceneObject.Name + ": no bones " + described.Name + " and " + described.Parent + " to join");
                continue;
            }

            // The pivot is given in the character's space; the joint wants it in the bone's.
            var anchor = bone.Transform.InverseTransformPoint(root.TransformPoint(described.Pivot));
            var axis = described.Axis == Vector3.Zero ? Vector3.UnitY : described.Axis;
            var localAxis = Vector3.Transform(Vector3.Transform(axis, root.Rotation), Quaternion.Inverse(bone.Transform.Rotation));
            Joint joint = described.Kind switch
            {
                RagdollJointKind.Hinge => bone.AddComponent(new HingeJoint { MinAngle = described.MinAngle, MaxAngle = described.MaxAngle }),
                RagdollJointKind.Ball => bone.AddComponent<BallJoint>(),
                _ => bone.AddComponent(new ConeTwistJoint { SwingLimit = described.Swing, MinTwist = described.MinAngle, MaxTwist = described.MaxAngle }),
            };
            joint.Anchor = anchor;
            joint.Axis = localAxis;
            joint.ConnectedBody = parent.GetComponent<Rigidbody>();
        }
    }

    // A drawn copy of one part and its drawn children and lights, same names and local poses.
    private static SceneObject Drawn(World world, Transform source, Transform parent, int layer)
    {
        var o = new SceneObject(world, source.SceneObject.Name, parent) { Layer = layer };
        o.Transform.LocalPosition = source.LocalPosition;
        o.Transform.LocalRotation = source.LocalRotation;
        o.Transform.LocalScale = source.LocalScale;
        o.SetActive(source.SceneObject.ActiveSelf);
        if (source.SceneObject.GetComponent<MeshFilter>()?.SharedMesh is { } mesh)
        {
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            var from = source.SceneObject.GetComponent<MeshRenderer>();
            var to = o.AddComponent<MeshRenderer>();
            if (from is not null)
            {
                to.SharedMaterials = from.SharedMaterials;
            }
        }

        if (source.SceneObject.GetComponent<Light>() is { } light)
        {
            var copy = o.AddComponent<Light>();
            copy.Type = light.Type;
            copy.Color = light.Color;
            copy.Range = light.Range;
            copy.Intensity = light.Intensity;
        }

        foreach (var child in source.Children.ToArray())
        {
            var go = child.SceneObject;
            if (go.GetComponent<MeshFilter>() is not null || go.GetComponent<Light>() is not null)
            {
                Drawn(world, child, o.Transform, layer);
            }
        }

        return o;
    }
}
