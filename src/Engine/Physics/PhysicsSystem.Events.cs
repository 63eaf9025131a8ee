using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrystalCannon.Engine.Physics;

/// <summary>
/// Trigger overlaps and contacts, turned into the components' callbacks after each step. Rules:
/// enter on the first step two colliders overlap (at least one a trigger, at least one on a rigid
/// body or character controller), stay on every step they overlap (the first included), exit on
/// the first step they do not, also when one was disabled, deactivated or destroyed (components
/// of a deactivated or destroyed object hear nothing; with only the collider disabled, both
/// objects hear it). Each callback goes to the components of both colliders' objects (and of
/// their rigid bodies' objects), disabled components included, in order of the colliders'
/// registration.
/// </summary>
internal sealed partial class PhysicsSystem : ITriggerSides<ColliderProxy>
{
    private readonly List<ContactPair> _contacts = new();
    private readonly Dictionary<(ulong, ulong), ContactPair> _contactByKey = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private List<ContactPair> _contactEnds = new();
    private List<ContactPair> _endsBeingDelivered = new();
    private const int MaxSweepSamples = 16;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private TriggerTracker<ColliderProxy>? _triggers;

    // Trigger passes run so far; a move or a new shape is stamped with the number of the pass that
    // must look at it (the next one), so a pass knows what changed since the last.
    private long _triggerPass;
    private bool _ignoresChanged;
    private long _seenLayerChanges = -1;
    private bool _removedSincePass;
    private readonly List<BodyRecord> _movedSincePass = new();
    private readonly List<ColliderProxy> _rebuiltSincePass = new();
    private readonly TriggerGrid _triggerGrid = new();
    private readonly List<ColliderProxy> _gridCandidates = new();

    private enum Callback
    {
        CollisionEnter,
        CollisionStay,
        CollisionExit,
    }

    /// <summary>Trigger pairs overlapping after the last step (tests and diagnostics).</summary>
    internal int TriggerPairCount => Triggers.Count;

    private TriggerTracker<ColliderProxy> Triggers => _triggers ??= new TriggerTracker<ColliderProxy>(this);

    /// <summary>The pass a change made now is looked at in.</summary>
    internal long NextTriggerPass => _triggerPass + 1;

    /// <summary>The body moved (by the simulation, by hand, or it is new): the next pass queries its colliders.</summary>
    private void Moved(BodyRecord record)
    {
        if (record.MovedPass != NextTriggerPass)
        {
            record.MovedPass = NextTriggerPass;
            _movedSincePass.Add(record);
        }

        if (record.Kind == BodyKind.Static)
        {
            // A static trigger moved by hand sits in other cells now.
            _triggerGrid.Dirty = true;
        }
    }

    /// <summary>The collider has a new shape: the next pass queries it.</summary>
    private void Rebuilt(ColliderProxy proxy)
    {
        _triggerGrid.Dirty = true;
        if (proxy.ShapePass != NextTriggerPass)
        {
            proxy.ShapePass = NextTriggerPass;
            _rebuiltSincePass.Add(proxy);
        }
    }

    // ---- Contacts (called by the library during a step) ----

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = (data.Key.Key1, data.Key.Key2);
        if (_contactByKey.ContainsKey(key) || !_byShapeId.TryGetValue(key.Key1, out var a) || !_byShapeId.TryGetValue(key.Key2, out var b))
        {
            return;
        }

        if (!ReferenceEquals(a.Body?.Body, arbiter.Body1))
        {
            (a, b) = (b, a);
        }

        ApplyMaterials(ref data, a, b);
        var pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.A = a;
        pair.B = b;
        pair.Arbiter = arbiter;
        pair.Key = key;
        pair.Entered = false;
        pair.Normal = Vector3.UnitY;
        ReadContact(pair);
        _contactByKey[key] = pair;
        _contacts.Add(pair);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = (data.Key.Key1, data.Key.Key2);
        if (_contactByKey.Remove(key, out var pair))
        {
            ReadContact(pair);
            pair.Arbiter = null;
            _contacts.Remove(pair);
            _contactEnds.Add(pair);
        }
    }

    private static void ApplyMaterials(ref ContactData data, ColliderProxy a, ColliderProxy b)
    {
        var ma = a.Collider.Material;
        var mb = b.Collider.Material;
        data.Friction = PhysicsMaterial.Combine(ma.DynamicFriction, ma.FrictionCombine, mb.DynamicFriction, mb.FrictionCombine);
        // The library fixes a contact's bounce when it creates it, from the bodies' values (the larger
        // wins); bounciness therefore combines by maximum, whatever the materials ask for.
        data.Restitution = MathF.Max(ma.Bounciness, mb.Bounciness);
    }

    /// <summary>A material changed: contacts that already touch use the new values from this step on.</summary>
    private void MaterialChanged(ColliderProxy proxy)
    {
        proxy.BuiltMaterial = proxy.Collider.Material;
        proxy.BuiltMaterialVersion = proxy.Collider.Material.Version;
        if (proxy.Body is { } record)
        {
            UpdateBodyBounce(record);
        }

        for (var i = 0; i < _contacts.Count; i++)
        {
            var pair = _contacts[i];
            if ((ReferenceEquals(pair.A, proxy) || ReferenceEquals(pair.B, proxy)) && pair.Arbiter is { } arbiter)
            {
                ApplyMaterials(ref arbiter.Handle.Data, pair.A, pair.B);
            }
        }
    }

    private static void ReadContact(ContactPair pair)
    {
        if (pair.Arbiter is not { } arbiter)
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        var mask = data.UsageMask | (data.UsageMask >> 4);
        for (var i = 0; i < 4; i++)
        {
            if ((mask & (1u << i)) == 0)
            {
                continue;
            }

            ref var c = ref ContactAt(ref data, i);
            pair.Point = (arbiter.Body1.Position + c.RelativePosition1).ToNumerics();
            var n = c.Normal.ToNumerics();
            if (n.LengthSquared() > 0f)
            {
                pair.Normal = n;
            }

            return;
        }
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int i)
    {
        switch (i)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    /// <summary>A collider's shape is leaving: its contacts end (the library says nothing about removed shapes).</summary>
    private void PurgeCollisions(ColliderProxy proxy)
    {
        for (var i = _contacts.Count - 1; i >= 0; i--)
        {
            var pair = _contacts[i];
            if (ReferenceEquals(pair.A, proxy) || ReferenceEquals(pair.B, proxy))
            {
                EndPair(i, removeArbiter: false);
            }
        }
    }

    private void PurgeCollisions(BodyRecord record)
    {
        foreach (var proxy in record.Colliders)
        {
            PurgeCollisions(proxy);
        }
    }

    private void EndPair(int index, bool removeArbiter)
    {
        var pair = _contacts[index];
        _contacts.RemoveAt(index);
        _contactByKey.Remove(pair.Key);
        if (removeArbiter && pair.Arbiter is { } arbiter)
        {
            _physics.Remove(arbiter);
        }

        pair.Arbiter = null;
        _contactEnds.Add(pair);
    }

    private void RemoveContactsBetween(Collider a, Collider b)
    {
        for (var i = _contacts.Count - 1; i >= 0; i--)
        {
            var pair = _contacts[i];
            if ((ReferenceEquals(pair.A.Collider, a) && ReferenceEquals(pair.B.Collider, b)) || (ReferenceEquals(pair.A.Collider, b) && ReferenceEquals(pair.B.Collider, a)))
            {
                EndPair(i, removeArbiter: true);
            }
        }
    }

    private void RemoveContactsOfLayers(int layerA, int layerB)
    {
        for (var i = _contacts.Count - 1; i >= 0; i--)
        {
            var pair = _contacts[i];
            var la = pair.A.Layer;
            var lb = pair.B.Layer;
            if ((la == layerA && lb == layerB) || (la == layerB && lb == layerA))
            {
                EndPair(i, removeArbiter: true);
            }
        }
    }

    private void DispatchCollisions()
    {
        if (_contactEnds.Count > 0)
        {
            // Callbacks may end more contacts; those wait for the next step.
            (_endsBeingDelivered, _contactEnds) = (_contactEnds, _endsBeingDelivered);
            foreach (var pair in _endsBeingDelivered)
            {
                if (!pair.Entered)
                {
                    DeliverContact(pair, Callback.CollisionEnter);
                }

                DeliverContact(pair, Callback.CollisionExit);
            }

            foreach (var pair in _endsBeingDelivered)
            {
                pair.A = null!;
                pair.B = null!;
                _pairPool.Push(pair);
            }

            _endsBeingDelivered.Clear();
        }

        var count = _contacts.Count;
        for (var i = 0; i < count && i < _contacts.Count; i++)
        {
            var pair = _contacts[i];
            if (!Listens(pair.A) && !Listens(pair.B))
            {
                // No component on either side hears contacts: a ball resting on a floor costs
                // nothing per step. Its enter counts as given, as it would have been.
                pair.Entered = true;
                continue;
            }

            ReadContact(pair);
            if (!pair.Entered)
            {
                pair.Entered = true;
                DeliverContact(pair, Callback.CollisionEnter);
            }

            DeliverContact(pair, Callback.CollisionStay);
        }
    }

    /// <summary>Whether a component of the collider's object or of its body's object overrides a collision hook.</summary>
    private static bool Listens(ColliderProxy side) =>
        (side.Collider.SceneObject.ComponentHooks & Hooks.Collision) != 0
        || (side.BodyOwner is { } owner && (owner.ComponentHooks & Hooks.Collision) != 0);

    private void DeliverContact(ContactPair pair, Callback callback)
    {
        // Each side sees the other collider, with the normal pointing from the other toward itself.
        DeliverToSide(pair.A, pair.B.Collider, callback, pair.Point, -pair.Normal);
        DeliverToSide(pair.B, pair.A.Collider, callback, pair.Point, pair.Normal);
    }

    // ---- Triggers ----

    /// <summary>
    /// Finds this step's trigger overlaps and reports exits, enters and stays, in that order.
    /// Only colliders that may have changed are queried ("restless": on a moving or awake body, or
    /// moved by hand, or with a new shape); a pair of two resting colliders (asleep or static, not
    /// moved) overlaps as it did and keeps its stays without a query, so a sleeping scene costs
    /// nearly nothing per step.
    /// </summary>
    private void UpdateTriggers()
    {
        _triggerPass++;
        var triggers = Triggers;
        triggers.BeginPass();
        var layers = SceneObject.LatestLayerChange;
        var nothingChanged = false;
        if (_ignoresChanged || layers != _seenLayerChanges)
        {
            // What may touch what changed: every collider is looked at again.
            _seenLayerChanges = layers;
            for (var i = 0; i < _proxyList.Count; i++)
            {
                QueryIfRestless(triggers, _proxyList[i]);
            }
        }
        else
        {
            // Nothing awake, moved, rebuilt or gone: every pair stands as it stood.
            nothingChanged = _physics.RigidBodies.ActiveCount == 0 && _movedSincePass.Count == 0 && _rebuiltSincePass.Count == 0 && !_removedSincePass;

            // Only what can have changed: awake bodies, bodies moved since the last pass, new shapes.
            foreach (var body in _physics.RigidBodies.Active)
            {
                if (body.Tag is BodyRecord record)
                {
                    QueryColliders(triggers, record);
                }
            }

            for (var i = 0; i < _movedSincePass.Count; i++)
            {
                QueryColliders(triggers, _movedSincePass[i]);
            }

            for (var i = 0; i < _rebuiltSincePass.Count; i++)
            {
                QueryIfRestless(triggers, _rebuiltSincePass[i]);
            }
        }

        _movedSincePass.Clear();
        _rebuiltSincePass.Clear();
        _removedSincePass = false;
        triggers.Deliver(nothingChanged);
        _ignoresChanged = false;
    }

    private void QueryColliders(TriggerTracker<ColliderProxy> triggers, BodyRecord record)
    {
        var colliders = record.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            QueryIfRestless(triggers, colliders[i]);
        }
    }

    /// <summary>
    /// Whether nothing about this collider changed since the last pass: a static collider or a
    /// body the library has put to sleep, not moved (by the simulation, by hand or as a character
    /// controller), not rebuilt, on the same layer, with the ignore tables as they were.
    /// </summary>
    private bool Resting(ColliderProxy p)
    {
        if (p.RestPass == _triggerPass)
        {
            return p.RestingNow;
        }

        var layer = p.Layer;
        var resting = !p.Removed && p.Shape is not null && p.Body is { } record && !_ignoresChanged
            && (record.Kind == BodyKind.Static || !record.Body.IsActive)
            && record.MovedPass < _triggerPass && p.ShapePass < _triggerPass && layer == p.RestLayer;
        p.RestLayer = layer;
        p.RestPass = _triggerPass;
        p.RestingNow = resting;
        return resting;
    }

    /// <summary>Finds the pairs of a collider that may have changed (once per pass).</summary>
    private void QueryIfRestless(TriggerTracker<ColliderProxy> triggers, ColliderProxy p)
    {
        if (p.QueriedPass == _triggerPass || p.Removed || p.Shape is not { } shapeP || Resting(p))
        {
            return;
        }

        p.QueriedPass = _triggerPass;

        var body = p.Body!;
        var end = body.Body.Position;
        var box = shapeP.WorldBoundingBox;
        FindOverlapsAt(triggers, p, shapeP, end, box);

        // A fast body can pass right through a thin trigger within one step: look along its path too.
        var start = body.Kind == BodyKind.Static ? end : body.StepStart;
        var path = end - start;
        var travel = path.Length();
        var size = box.Max - box.Min;
        var extent = 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        if (extent > 1e-4f && travel > extent)
        {
            var samples = Math.Min(MaxSweepSamples, (int)MathF.Ceiling(travel / extent));
            for (var k = 1; k < samples; k++)
            {
                var shift = path * ((k / (float)samples) - 1f);
                FindOverlapsAt(triggers, p, shapeP, end + shift, new JBoundingBox(box.Min + shift, box.Max + shift));
            }
        }
    }

    private void FindOverlapsAt(TriggerTracker<ColliderProxy> triggers, ColliderProxy p, Jitter2.Collision.Shapes.RigidBodyShape shapeP, JVector posP, JBoundingBox box)
    {
        var oriP = p.Body!.Body.Orientation;

        // A collider that is no trigger only pairs with triggers: the trigger grid names them.
        if (!p.IsTrigger)
        {
            if (_triggerGrid.Dirty)
            {
                _triggerGrid.Rebuild(_proxyList);
            }

            if (_triggerGrid.TryQuery(in box, _gridCandidates))
            {
                for (var c = 0; c < _gridCandidates.Count; c++)
                {
                    var q = _gridCandidates[c];
                    if (q.Shape is { } shapeQ)
                    {
                        Consider(triggers, p, shapeP, oriP, posP, q, shapeQ);
                    }
                }

                return;
            }
        }

        _candidates.Clear();
        _physics.DynamicTree.Query(_candidates, in box);
        for (var c = 0; c < _candidates.Count; c++)
        {
            if (_candidates[c] is IColliderShape { } known && known is Jitter2.Collision.Shapes.RigidBodyShape shapeQ)
            {
                Consider(triggers, p, shapeP, oriP, posP, known.Proxy, shapeQ);
            }
        }
    }

    /// <summary>Tests one candidate partner of a restless collider and reports the pair when they overlap.</summary>
    private void Consider(TriggerTracker<ColliderProxy> triggers, ColliderProxy p, Jitter2.Collision.Shapes.RigidBodyShape shapeP, in JQuaternion oriP, in JVector posP, ColliderProxy q, Jitter2.Collision.Shapes.RigidBodyShape shapeQ)
    {
        // A pair needs a trigger and a collider on a rigid body or character controller; of two
        // restless colliders, the one registered first finds their pair.
        if (q.Removed || ReferenceEquals(q.Body, p.Body) || !(p.IsTrigger || q.IsTrigger) || !(p.IsMoving || q.IsMoving)
            || (q.Id < p.Id && !Resting(q)) || Ignored(p, q))
        {
            return;
        }

        var (a, b) = p.Id < q.Id ? (p, q) : (q, p);
        var key = ((long)a.Id << 32) | (uint)b.Id;
        if (triggers.Touched(key))
        {
            return;
        }

        var bodyQ = q.Body!.Body;
        var oriQ = bodyQ.Orientation;
        var posQ = bodyQ.Position;
        if (ShapeOverlap.Test(shapeP, in oriP, in posP, shapeQ, in oriQ, in posQ))
        {
            triggers.Touch(a, b, key);
        }
    }

    void ITriggerSides<ColliderProxy>.Deliver(ColliderProxy a, ColliderProxy b, TriggerPhase phase)
    {
        DeliverTriggerToSide(a, b.Collider, phase);
        DeliverTriggerToSide(b, a.Collider, phase);
    }

    bool ITriggerSides<ColliderProxy>.StillOverlapping(ColliderProxy a, ColliderProxy b) =>
        Resting(a) && Resting(b) && !Ignored(a, b);

    private void DeliverTriggerToSide(ColliderProxy self, Collider other, TriggerPhase phase)
    {
        var own = self.Collider.SceneObject;
        TriggerReceivers.Deliver<TriggerHooks3D, Collider>(World, own, other, phase);
        if (self.BodyOwner is { } owner && !ReferenceEquals(owner, own))
        {
            TriggerReceivers.Deliver<TriggerHooks3D, Collider>(World, owner, other, phase);
        }
    }

    // ---- Delivery ----

    private void DeliverToSide(ColliderProxy self, Collider other, Callback callback, Vector3 point, Vector3 normal)
    {
        var own = self.Collider.SceneObject;
        DeliverToObject(own, other, callback, point, normal);
        if (self.BodyOwner is { } owner && !ReferenceEquals(owner, own))
        {
            DeliverToObject(owner, other, callback, point, normal);
        }
    }

    private void DeliverToObject(SceneObject target, Collider other, Callback callback, Vector3 point, Vector3 normal)
    {
        if ((target.ComponentHooks & Hooks.Collision) == 0 || !target.IsAlive || !target.ActiveInHierarchy)
        {
            return;
        }

        const Hooks hook = Hooks.Collision;
        var components = target.ComponentList;
        Collision? collision = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Has(hook) || c.Stage == LifeStage.Destroyed)
            {
                continue;
            }

            try
            {
                switch (callback)
                {
                    case Callback.CollisionEnter:
                        c.CallOnCollisionEnter(collision ??= new Collision(other, point, normal));
                        break;
                    case Callback.CollisionStay:
                        c.CallOnCollisionStay(collision ??= new Collision(other, point, normal));
                        break;
                    default:
                        c.CallOnCollisionExit(collision ??= new Collision(other, point, normal));
                        break;
                }
            }
            catch (Exception ex)
            {
                World.ReportHookFailure(c, callback.ToString(), ex);
            }
        }
    }
}
