using Jitter2.Collision;
using Jitter2.LinearMath;

namespace CrystalCannon.Engine.Physics;

/// <summary>Character controller moves: small steps, each followed by pushing the capsule out of what it overlaps.</summary>
internal sealed partial class PhysicsSystem
{
    private const int MaxMovePieces = 64;
    private const int PushIterations = 4;

    public CollisionFlags MoveCharacter(CharacterController controller, Vector3 displacement)
    {
        var t = controller.Transform;
        if (!IsFinite(displacement))
        {
            World.Log.Warning($"CharacterController.Move on \"{controller.Name}\": the displacement is not a number; ignored.");
            return CollisionFlags.None;
        }

        Sync();
        if (!_proxies.TryGetValue(controller, out var self) || self.Shape is not { } shape || self.Body is not { } record)
        {
            // A disabled controller moves its transform and touches nothing.
            t.Position += displacement;
            return CollisionFlags.None;
        }

        var (radius, _, _) = controller.WorldCapsule();
        var skin = MathF.Max(controller.SkinWidth, 1e-4f);
        var pieceLength = MathF.Max(radius * 0.5f, 0.01f);
        var pieces = Math.Clamp((int)MathF.Ceiling(displacement.Length() / pieceLength), 1, MaxMovePieces);
        var piece = displacement / pieces;
        var cosSlope = MathF.Cos(Math.Clamp(controller.SlopeLimit, 0f, 90f) * MathF.PI / 180f);
        var position = t.Position;
        var orientation = record.Body.Orientation;
        var flags = CollisionFlags.None;
        var tree = _physics.DynamicTree;

        for (var s = 0; s < pieces; s++)
        {
            position += piece;
            for (var iteration = 0; iteration < PushIterations; iteration++)
            {
                var moved = false;
                var at = position.ToJ();
                shape.CalculateBoundingBox(in orientation, in at, out var box);
                var margin = new JVector(skin * 2f);
                box = new JBoundingBox(box.Min - margin, box.Max + margin);
                _candidates.Clear();
                tree.Query(_candidates, in box);
                for (var c = 0; c < _candidates.Count; c++)
                {
                    if (_candidates[c] is not ColliderShape other)
                    {
                        continue;
                    }

                    var q = other.Proxy;
                    if (q.Removed || q.IsTrigger || ReferenceEquals(q.Body, record) || Ignored(self, q))
                    {
                        continue;
                    }

                    var body = q.Body!.Body;
                    var oriQ = body.Orientation;
                    var posQ = body.Position;
                    if (!NarrowPhase.Collision(in shape, in other, in orientation, in oriQ, in at, in posQ, out _, out _, out var towardOther, out var depth))
                    {
                        continue;
                    }

                    if (depth < -skin * 1.5f)
                    {
                        continue;
                    }

                    var away = -towardOther.ToNumerics();
                    if (away.LengthSquared() < 1e-12f)
                    {
                        away = Vector3.UnitY;
                    }

                    away = Vector3.Normalize(away);
                    CollisionFlags touch;
                    if (away.Y >= cosSlope)
                    {
                        touch = CollisionFlags.Below;
                    }
                    else if (away.Y <= -0.5f)
                    {
                        touch = CollisionFlags.Above;
                    }
                    else
                    {
                        touch = CollisionFlags.Sides;
                    }

                    flags |= touch;
                    var push = depth + skin;
                    if (push <= 1e-6f)
                    {
                        continue;
                    }

                    var pushDirection = away;
                    if (touch == CollisionFlags.Sides && away.Y > 0f)
                    {
                        // Too steep to walk up: it acts as a wall, not a ramp.
                        var flat = new Vector3(away.X, 0f, away.Z);
                        if (flat.LengthSquared() > 1e-8f)
                        {
                            var flatLength = flat.Length();
                            pushDirection = flat / flatLength;
                            push /= MathF.Max(flatLength, 0.2f);
                        }
                    }

                    position += pushDirection * push;
                    at = position.ToJ();

                    // Slide: the rest of the move loses its part that goes into the surface.
                    var into = Vector3.Dot(piece, pushDirection);
                    if (into < 0f)
                    {
                        piece -= into * pushDirection;
                    }

                    moved = true;
                }

                if (!moved)
                {
                    break;
                }
            }
        }

        t.Position = position;
        record.Body.Position = position.ToJ();
        record.SyncedPosition = position;
        record.SyncedStamp = Stamp(record.Owner.Transform);
        return flags;
    }
}
