/*
 * Moves a character's capsule through the physics world by hand, without a simulation step.
 * MoveCharacter brings the world in step with the scene through Sync, runs the whole move through
 * Slide and, if that was blocked sideways, tries a lift, a sideways move and a set-down as three
 * more slides. Slide works on a position passed by reference and touches neither the transform nor
 * the body, so a trial can be dropped freely. Only the chosen result is written, to the transform,
 * the body and the synced pose together.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace CrystalCannon.Engine.Physics;

/// <summary>Character controller moves: small steps, each followed by pushing the capsule out of what it overlaps.</summary>
internal sealed partial class PhysicsSystem
{
    /// <summary>
    /// Caps the work of one slide at 128 pieces of 4 passes, so at most 512 tree queries; a longer
    /// move gets longer pieces instead of more of them.
    /// </summary>
    private const int MaxMovePieces = 128;
    private const int PushIterations = 4;

    /// <summary>
    /// The returned flags tell which sides were touched on the path taken. When the step-up wins,
    /// its flags replace those of the blocked attempt.
    /// </summary>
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

        var start = t.Position;
        var position = start;
        var ground = float.NegativeInfinity;
        var flags = Slide(controller, self, shape, record, ref position, displacement, ref ground);

        // Blocked sideways: try the move again lifted by the step height, then set down.
        var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
        // Needs a sideways hit and a sideways move: a pure fall along a wall never tries to step.
        if (controller.StepOffset > 0f && (flags & CollisionFlags.Sides) != 0 && horizontal.LengthSquared() > 1e-10f)
        {
            var lift = new Vector3(0f, controller.StepOffset, 0f);
            var stepped = start;
            var upFlags = Slide(controller, self, shape, record, ref stepped, lift, ref ground);
            // A ceiling met during the lift rules the step out, and the plain slide's result
            // stands.
            if ((upFlags & CollisionFlags.Above) == 0)
            {
                var stepFlags = Slide(controller, self, shape, record, ref stepped, horizontal, ref ground);
                var landing = float.NegativeInfinity;
                // The set-down undoes the lift and adds the move's own fall: with a step of 0.3
                // and a fall of 0.1 it goes down 0.4. It has its own landing height, so ground met
                // earlier does not count as the step's top.
                stepFlags |= Slide(controller, self, shape, record, ref stepped, new Vector3(0f, displacement.Y, 0f) - lift, ref landing, settling: true);
                // Read before the transform is written, so the foot height is the one at the start
                // of the move.
                var (_, height, center) = controller.WorldCapsule();
                var foot = center.Y - (height * 0.5f);
                var plainReach = HorizontalDistance(position, start);
                var stepReach = HorizontalDistance(stepped, start);

                // Only a step whose top is within the step height of the feet counts.
                if ((stepFlags & CollisionFlags.Below) != 0 && stepReach > plainReach + 1e-3f && landing - foot <= controller.StepOffset + 1e-3f)
                {
                    position = stepped;
                    flags = stepFlags;
                }
            }
        }

        // The transform is written before its stamp is read, so the next Sync finds equal stamps
        // and does not take this move for a teleport by hand.
        t.Position = position;
        record.Body.Position = position.ToJ();
        record.SyncedPosition = position;
        record.SyncedStamp = Stamp(record.Owner.Transform);
        Moved(record);
        return flags;
    }

    /// <summary>
    /// Height is left out, so climbing alone does not count as getting further.
    /// </summary>
    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Moves the capsule by small pieces, pushing it out of what it overlaps after each and sliding the rest of the move along it.</summary>
    /// <remarks>
    /// <paramref name="settling"/> is the set-down after a step-up: it moves in fine pieces and stands on
    /// anything facing upward, so the capsule can rest on the step's edge.
    /// </remarks>
    private CollisionFlags Slide(CharacterController controller, ColliderProxy self, Jitter2.Collision.Shapes.RigidBodyShape shape, BodyRecord record, ref Vector3 position, Vector3 displacement, ref float highestGround, bool settling = false)
    {
        var (radius, _, _) = controller.WorldCapsule();
        var skin = MathF.Max(controller.SkinWidth, 1e-4f);
        // Half a radius per piece keeps the capsule from jumping past thin obstacles: radius 0.5
        // and a move of 1 give four pieces of 0.25. A zero move still runs one piece, which pushes
        // the capsule out of overlaps.
        var pieceLength = settling ? MathF.Max(skin * 2f, 0.02f) : MathF.Max(radius * 0.5f, 0.01f);
        var pieces = Math.Clamp((int)MathF.Ceiling(displacement.Length() / pieceLength), 1, MaxMovePieces);
        var piece = displacement / pieces;
        var cosSlope = MathF.Cos(Math.Clamp(controller.SlopeLimit, 0f, 90f) * MathF.PI / 180f);
        var orientation = record.Body.Orientation;
        var flags = CollisionFlags.None;
        var tree = _physics.DynamicTree;

        for (var s = 0; s < pieces; s++)
        {
            position += piece;
            // A push out of one shape can press the capsule into another, so the query is repeated
            // until a pass moves nothing or the passes run out.
            for (var iteration = 0; iteration < PushIterations; iteration++)
            {
                var moved = false;
                var at = position.ToJ();
                shape.CalculateBoundingBox(in orientation, in at, out var box);
                // Wider than the 1.5 skins accepted below, so shapes within touching range are
                // among the candidates.
                var margin = new JVector(skin * 2f);
                box = new JBoundingBox(box.Min - margin, box.Max + margin);
                _candidates.Clear();
                tree.Query(_candidates, in box);
                for (var c = 0; c < _candidates.Count; c++)
                {
                    if (_candidates[c] is not IColliderShape { } otherShape || otherShape is not Jitter2.Collision.Shapes.RigidBodyShape other)
                    {
                        continue;
                    }

                    var q = otherShape.Proxy;
                    // Triggers, the controller's own body and ignored pairs do not block.
                    if (q.Removed || q.IsTrigger || ReferenceEquals(q.Body, record) || Ignored(self, q))
                    {
                        continue;
                    }

                    var body = q.Body!.Body;
                    var oriQ = body.Orientation;
                    var posQ = body.Position;
                    if (!NarrowPhase.Collision(in shape, in other, in orientation, in oriQ, in at, in posQ, out _, out var pointOnOther, out var towardOther, out var depth))
                    {
                        continue;
                    }

                    // A negative depth is a gap. With a skin of 0.08, gaps up to 0.12 count as
                    // touching but only those under 0.08 cause a push, so a capsule resting at
                    // skin distance still reports its ground.
                    if (depth < -skin * 1.5f)
                    {
                        continue;
                    }

                    var away = -towardOther.ToNumerics();
                    // Without a usable direction the contact counts as ground and lifts the
                    // capsule.
                    if (away.LengthSquared() < 1e-12f)
                    {
                        away = Vector3.UnitY;
                    }

                    away = Vector3.Normalize(away);
                    CollisionFlags touch;
                    // The upward part of the surface direction is compared with the slope limit's
                    // cosine: at 45 degrees, 0.707 or more is walkable.
                    if (away.Y >= cosSlope || (settling && away.Y > 0.05f))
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
                    if (touch == CollisionFlags.Below)
                    {
                        highestGround = MathF.Max(highestGround, pointOnOther.Y);
                    }

                    var push = depth + skin;
                    if (push <= 1e-6f)
                    {
                        continue;
                    }

                    var pushDirection = away;
                    if (touch == CollisionFlags.Below)
                    {
                        // Walkable ground holds the capsule up without sliding it down slopes or off edges.
                        pushDirection = Vector3.UnitY;
                        // Going straight up must clear the same distance along the tilted surface
                        // direction: a push of 0.1 at an upward part of 0.5 becomes 0.2. The floor
                        // of 0.2 limits the growth to five times.
                        push /= MathF.Max(away.Y, 0.2f);
                    }
                    else if (touch == CollisionFlags.Sides && away.Y > 0f)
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
                    // Later candidates in this pass are tested from the pushed position.
                    at = position.ToJ();

                    // Slide: the rest of the move loses its part that goes into the surface.
                    var into = Vector3.Dot(piece, pushDirection);
                    if (into < 0f)
                    {
                        // The change lasts for all remaining pieces: on the ground (0.1, -0.05, 0)
                        // becomes (0.1, 0, 0), so the fall does not press in again.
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

        return flags;
    }
}
