/*
 * Checks what SceneObject.Copy duplicates, what it shares and when the copy wakes. The constructor
 * builds a new template tree for each test: a Cannon root with Barrel, Muzzle and Hidden below it,
 * plus an unrelated object outside. Most tests call CopyAt, which returns the Cannon component of
 * the copied root, and compare it with _template. The Cannon fields cover single references,
 * collections, a delegate and a field marked as not copied.
 */
using CrystalCannon.Engine.Hosting;

namespace CrystalCannon.Engine.Tests.Core;

public class TemplateCopyTests
{
    private sealed class Cannon : Component
    {
        public Transform? muzzle;
        public Barrel? barrel;
        public SceneObject? target;
        public float power = 1f;
        public List<SceneObject> parts = new();
        public SceneObject[] spares = [];
        public Dictionary<string, int> counts = new();
        public HashSet<Transform> marked = new();
        public List<Action> listeners = new();

        /// <summary>
        /// The template sets this to 42 while a new instance starts at -1, so a copy that reads -1
        /// shows the field was skipped and kept its initial value.
        /// </summary>
        [NotCopied]
        public int runtimeHandle = -1;

        /// <summary>
        /// Awake stores the power it finds: 7 once the template's value is in place, 1 if it ran on
        /// a bare instance.
        /// </summary>
        public float powerSeenInAwake;

        protected override void Awake() => powerSeenInAwake = power;

        public void Fire() => power += 100f;
    }

    private sealed class Barrel : Component
    {
        /// <summary>
        /// Closes a loop with Cannon.barrel, so copying has to cope with two components that refer
        /// to each other.
        /// </summary>
        public Cannon? owner;
    }

    private readonly HeadlessHost _host = new();
    private Cannon _template = null!;
    private SceneObject _outside = null!;

    public TemplateCopyTests()
    {
        _host.Build(w =>
        {
            _outside = new SceneObject(w, "Outside");
            var root = new SceneObject(w, "Cannon") { Tag = "Weapon", Layer = 5 };
            var barrelObj = new SceneObject(w, "Barrel", root.Transform);
            // With the muzzle's own offset below, the muzzle stands at (0, 1, 2) relative to the
            // root; the placement test relies on these numbers.
            barrelObj.Transform.LocalPosition = new Vector3(0, 1, 0);
            var muzzle = new SceneObject(w, "Muzzle", barrelObj.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0, 0, 2);
            var hidden = new SceneObject(w, "Hidden", root.Transform);
            hidden.SetActive(false);

            var barrel = barrelObj.AddComponent<Barrel>();
            // The component is built and filled before it is added to root, so its fields hold the
            // template's values by the time it can wake.
            _template = new Cannon
            {
                muzzle = muzzle.Transform,
                barrel = barrel,
                target = _outside,
                power = 7f,
                parts = [barrelObj, _outside],
                spares = [muzzle, hidden],
                counts = { ["shots"] = 3 },
                marked = [muzzle.Transform],
                runtimeHandle = 42,
            };
            root.AddComponent(_template);
            // The delegate and the barrel's owner both need the finished instance, so they are set
            // after it exists.
            _template.listeners.Add(_template.Fire);
            barrel.owner = _template;
        });
    }

    private Cannon CopyAt(Vector3 position, Quaternion rotation) =>
        _template.SceneObject.Copy(position, rotation).GetComponent<Cannon>()!;

    [Fact]
    public void A_copy_repoints_references_inside_the_tree_and_keeps_those_outside()
    {
        var copy = CopyAt(Vector3.Zero, Quaternion.Identity);
        var root = copy.SceneObject;
        Assert.NotSame(_template.SceneObject, root);

        // Looks the node up by path in the copied tree, so a reference still pointing at the
        // template's muzzle fails, although both have the same name.
        Assert.Same(root.Transform.Find("Barrel/Muzzle"), copy.muzzle);
        Assert.Same(root.Transform.Find("Barrel")!.SceneObject.GetComponent<Barrel>(), copy.barrel);
        Assert.Same(copy, copy.barrel!.owner);
        Assert.Same(_outside, copy.target);
        Assert.Equal(7f, copy.power);
    }

    [Fact]
    public void Collections_of_a_copy_are_its_own_with_their_elements_repointed()
    {
        var copy = CopyAt(Vector3.Zero, Quaternion.Identity);
        var root = copy.SceneObject.Transform;

        Assert.NotSame(_template.parts, copy.parts);
        // The list mixes both cases: the barrel lies inside the tree and is swapped for its copy,
        // while the outside object stays the same.
        Assert.Equal([root.Find("Barrel")!.SceneObject, _outside], copy.parts);
        Assert.Equal([root.Find("Barrel/Muzzle")!.SceneObject, root.Find("Hidden")!.SceneObject], copy.spares);
        Assert.NotSame(_template.counts, copy.counts);
        copy.counts["shots"] = 99;
        Assert.Equal(3, _template.counts["shots"]);
        Assert.Equal([root.Find("Barrel/Muzzle")!], copy.marked);

        // A listener bound to the template's component now calls the copy's.
        copy.listeners[0]();
        // Fire adds 100 to the 7 that was copied. A listener still bound to the template would
        // leave 7 here and put 107 there.
        Assert.Equal(107f, copy.power);
        Assert.Equal(7f, _template.power);
    }

    [Fact]
    public void A_copy_stands_where_it_was_asked_to_with_names_tags_layers_and_active_flags_of_the_template()
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var copy = CopyAt(new Vector3(10, 0, 0), rotation);
        var root = copy.SceneObject;

        Assert.Equal(("Cannon", "Weapon", 5), (root.Name, root.Tag, root.Layer));
        Assert.Equal(new Vector3(10, 0, 0), root.Transform.Position);
        var muzzle = copy.muzzle!.Position;
        // The quarter turn about Y carries the muzzle's offset (0, 1, 2) to (2, 1, 0), and the
        // position adds 10 on X, which gives (12, 1, 0).
        Assert.Equal(12f, muzzle.X, 4);
        Assert.Equal(1f, muzzle.Y, 4);
        Assert.Equal(0f, muzzle.Z, 4);
        Assert.False(root.Transform.Find("Hidden")!.SceneObject.ActiveSelf);
        // The root is active although Hidden is not: the flags are taken over object by object.
        Assert.True(root.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_wakes_with_its_fields_already_set_and_runtime_fields_left_fresh()
    {
        var copy = CopyAt(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(7f, copy.powerSeenInAwake);
        Assert.Equal(-1, copy.runtimeHandle);
        // Copy itself wakes the component, while the Started stage waits for the next frame.
        Assert.Equal(LifeStage.Awake, copy.Stage);
        _host.Step();
        Assert.Equal(LifeStage.Started, copy.Stage);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_is_inactive_and_wakes_when_activated()
    {
        _template.SceneObject.SetActive(false);
        var copy = CopyAt(Vector3.Zero, Quaternion.Identity);
        Assert.False(copy.SceneObject.ActiveSelf);
        // An inactive copy stays at Created, and SetActive(true) wakes it at once, with no frame
        // in between.
        Assert.Equal(LifeStage.Created, copy.Stage);
        copy.SceneObject.SetActive(true);
        Assert.Equal(LifeStage.Awake, copy.Stage);
    }

    [Fact]
    public void A_copy_placed_under_a_parent_keeps_the_given_world_position()
    {
        var holder = new SceneObject(_host.World, "Holder");
        holder.Transform.Position = new Vector3(5, 5, 5);
        var copy = _template.SceneObject.Copy(new Vector3(1, 2, 3), Quaternion.Identity, holder.Transform);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        // The position is meant in world space: under a holder at (5, 5, 5) the local position
        // becomes (-4, -3, -2). Taken as local, it would have ended at (6, 7, 8).
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void A_copy_of_a_live_physics_object_gets_a_body_of_its_own()
    {
        var ball = new SceneObject(_host.World, "Ball");
        ball.AddComponent<CrystalCannon.Engine.Physics.SphereCollider>();
        var body = ball.AddComponent<CrystalCannon.Engine.Physics.Rigidbody>();
        body.Mass = 3f;
        // Frames run first so that the template already has a live body when it is copied, which
        // the assertion below confirms.
        _host.RunFrames(2);
        Assert.NotNull(body.Body);

        var copy = ball.Copy(new Vector3(0, 5, 0), Quaternion.Identity).GetComponent<CrystalCannon.Engine.Physics.Rigidbody>()!;
        Assert.NotSame(body.Body, copy.Body);
        Assert.Equal(3f, copy.Mass);
        copy.Velocity = new Vector3(0, 0, 9);
        // A body shared by the two would show the copy's speed of 9 here.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Destroying_a_copy_leaves_the_template_alone()
    {
        var copy = CopyAt(Vector3.Zero, Quaternion.Identity);
        copy.SceneObject.Destroy();
        // The frame completes the destruction, after which the template's component and its child
        // nodes must still be reachable.
        _host.Step();
        Assert.False(copy.IsAlive);
        Assert.True(_template.IsAlive);
        Assert.NotNull(_template.barrel!.SceneObject.Transform.Find("Muzzle"));
    }
}
