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
internal sealed partial class PhysicsSystem
{
    private readonly List<ContactPair> _contacts = new();
    private readonly Dictionary<(ulong, ulong), ContactPair> _contactByKey = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private List<ContactPair> _contactEnds = new();
    private List<ContactPair> _endsBeingDelivered = new();
    private const int MaxSweepSamples = 16;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly Comparison<TriggerPair> _byKey = static (x, y) => x.Key.CompareTo(y.Key);
    private List<TriggerPair> _triggerPairs = new();
    private List<TriggerPair> _previousPairs = new();
    private HashSet<long> _triggerKeys = new();
    private HashSet<long> _previousKeys = new();

    private enum Callback
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
    }

    /// <summary>Trigger pairs overlapping after the last step (tests and diagnostics).</summary>
    internal int TriggerPairCount => _triggerPairs.Count;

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
            ReadContact(pair);
            if (!pair.Entered)
            {
                pair.Entered = true;
                DeliverContact(pair, Callback.CollisionEnter);
            }

            DeliverContact(pair, Callback.CollisionStay);
        }
    }

    private void DeliverContact(ContactPair pair, Callback callback)
    {
        // Each side sees the other collider, with the normal pointing from the other toward itself.
        DeliverToSide(pair.A, pair.B.Collider, callback, pair.Point, -pair.Normal);
        DeliverToSide(pair.B, pair.A.Collider, callback, pair.Point, pair.Normal);
    }

    // ---- Triggers ----

    /// <summary>Finds this step's trigger overlaps and reports exits, enters and stays, in that order.</summary>
    private void UpdateTriggers()
    {
        (_previousPairs, _triggerPairs) = (_triggerPairs, _previousPairs);
        (_previousKeys, _triggerKeys) = (_triggerKeys, _previousKeys);
        _triggerPairs.Clear();
        _triggerKeys.Clear();
        FindTriggerPairs();
        _triggerPairs.Sort(_byKey);

        for (var i = 0; i < _previousPairs.Count; i++)
        {
            var pair = _previousPairs[i];
            if (!_triggerKeys.Contains(pair.Key))
            {
                DeliverTrigger(pair, Callback.TriggerExit);
            }
        }

        for (var i = 0; i < _triggerPairs.Count; i++)
        {
            var pair = _triggerPairs[i];
            if (!_previousKeys.Contains(pair.Key))
            {
                DeliverTrigger(pair, Callback.TriggerEnter);
            }
        }

        for (var i = 0; i < _triggerPairs.Count; i++)
        {
            DeliverTrigger(_triggerPairs[i], Callback.TriggerStay);
        }
    }

    private void FindTriggerPairs()
    {
        for (var i = 0; i < _proxyList.Count; i++)
        {
            var p = _proxyList[i];
            if (p.Removed || p.Shape is not { } shapeP || !p.IsMoving)
            {
                continue;
            }

            var end = p.Body!.Body.Position;
            var box = shapeP.WorldBoundingBox;
            FindOverlapsAt(p, shapeP, end, box);

            // A fast body can pass right through a thin trigger within one step: look along its path too.
            var start = p.Body.StepStart;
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
                    FindOverlapsAt(p, shapeP, end + shift, new JBoundingBox(box.Min + shift, box.Max + shift));
                }
            }
        }
    }

    private void FindOverlapsAt(ColliderProxy p, ColliderShape shapeP, JVector posP, JBoundingBox box)
    {
        _candidates.Clear();
        _physics.DynamicTree.Query(_candidates, in box);
        var oriP = p.Body!.Body.Orientation;
        for (var c = 0; c < _candidates.Count; c++)
        {
            if (_candidates[c] is not ColliderShape shapeQ)
            {
                continue;
            }

            var q = shapeQ.Proxy;
            if (q.Removed || ReferenceEquals(q.Body, p.Body) || !(p.IsTrigger || q.IsTrigger) || (q.IsMoving && q.Id < p.Id) || Ignored(p, q))
            {
                continue;
            }

            var (a, b) = p.Id < q.Id ? (p, q) : (q, p);
            var key = ((long)a.Id << 32) | (uint)b.Id;
            if (_triggerKeys.Contains(key))
            {
                continue;
            }

            var bodyQ = q.Body!.Body;
            var oriQ = bodyQ.Orientation;
            var posQ = bodyQ.Position;
            if (NarrowPhase.Overlap(in shapeP, in shapeQ, in oriP, in oriQ, in posP, in posQ))
            {
                _triggerKeys.Add(key);
                _triggerPairs.Add(new TriggerPair(a, b, key));
            }
        }
    }

    private void DeliverTrigger(TriggerPair pair, Callback callback)
    {
        DeliverToSide(pair.A, pair.B.Collider, callback, default, default);
        DeliverToSide(pair.B, pair.A.Collider, callback, default, default);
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
        if (!target.IsAlive || !target.ActiveInHierarchy)
        {
            return;
        }

        var isTrigger = callback <= Callback.TriggerExit;
        var hook = isTrigger ? Hooks.Trigger : Hooks.Collision;
        var components = target.Components;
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
                    case Callback.TriggerEnter:
                        c.CallOnTriggerEnter(other);
                        break;
                    case Callback.TriggerStay:
                        c.CallOnTriggerStay(other);
                        break;
                    case Callback.TriggerExit:
                        c.CallOnTriggerExit(other);
                        break;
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
