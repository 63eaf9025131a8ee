using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Effects.Ragdoll;

/// <summary>
/// Builds, in code, the ragdoll a character falls into: a switched-off template with the
/// character's drawn parts as bones of the same names, each a box-shaped rigid body. The engine has
/// no joints, so the bones are free bodies that tumble apart a little rather than hang together.
/// </summary>
public static class RagdollTemplate
{
    /// <summary>The bones' layer: out of the default rays, so the ground ray of the stand-up sees only the ground.</summary>
    public const int DefaultBoneLayer = 2;

    /// <summary>
    /// A template for <paramref name="character"/>: every direct child that carries a mesh becomes a
    /// body (its own children come along drawn but without bodies). The first body is the pelvis.
    /// </summary>
    public static AdvancedRagdoll From(SceneObject character, int boneLayer = DefaultBoneLayer, float boneMass = 1f)
    {
        var world = character.World;
        var root = new SceneObject(world, character.Name + " Ragdoll") { Tag = "Untagged", Layer = boneLayer };
        root.SetActive(false);
        root.Transform.Position = character.Transform.Position;
        root.Transform.Rotation = character.Transform.Rotation;
        Transform? pelvis = null;
        foreach (var child in character.Transform.Children.ToArray())
        {
            if (child.SceneObject.GetComponent<MeshFilter>()?.SharedMesh is null)
            {
                continue;
            }

            var bone = Drawn(world, child, root.Transform, boneLayer);
            var mesh = child.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
            var box = bone.AddComponent<BoxCollider>();
            box.Center = mesh.Bounds.Center;
            box.Size = Vector3.Max(mesh.Bounds.Size, new Vector3(0.05f));
            bone.AddComponent<Rigidbody>().Mass = boneMass;
            pelvis ??= bone.Transform;
        }

        var ragdoll = root.AddComponent<AdvancedRagdoll>();
        ragdoll.ragdollRoot = pelvis;
        ragdoll.copyMaterials = false;
        return ragdoll;
    }

    // A drawn copy of one part and its drawn children, same names and local poses.
    private static SceneObject Drawn(World world, Transform source, Transform parent, int layer)
    {
        var o = new SceneObject(world, source.SceneObject.Name, parent) { Layer = layer };
        o.Transform.LocalPosition = source.LocalPosition;
        o.Transform.LocalRotation = source.LocalRotation;
        o.Transform.LocalScale = source.LocalScale;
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

        foreach (var child in source.Children.ToArray())
        {
            if (child.SceneObject.GetComponent<MeshFilter>() is not null)
            {
                Drawn(world, child, o.Transform, layer);
            }
        }

        return o;
    }
}
