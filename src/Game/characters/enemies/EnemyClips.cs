using CrystalCannon.Engine.Animations;

namespace CrystalCannon.Game.Characters;

/// <summary>
/// The melee enemy's clips, made in code for a <see cref="HumanoidLayout"/> body: "attack" winds
/// the right arm up over the head and brings it down with the torso leaning into the blow (the
/// strike peaks just before the clip's end, where the blow lands); "gethit" jerks the upper body
/// back; "die" topples the whole body forward onto the ground, arms flung out. Their lengths are
/// what <see cref="EnemyAI"/> times itself by. Every part turns about its joint (a pivot), so the
/// curves key each part's position and rotation together; rotations are keyed as quaternion
/// parts so that cross-fades blend them smoothly.
/// </summary>
public static class EnemyClips
{
    public const float AttackLength = 1f;
    public const float GetHitLength = 0.5f;
    public const float DieLength = 1.2f;

    // Samples per second of clip; the curves pass through them smoothly.
    private const float SampleRate = 30f;

    public static AnimationClip Attack(HumanoidLayout? layout = null, float length = AttackLength)
    {
        var motion = new BodyMotion(length)
        {
            Waist = [(0f, 0f), (0.6f, -12f), (0.88f, 28f), (0.96f, 24f), (1f, 0f)],
        };
        motion.Own[HumanoidLayout.ArmR] = [(0f, 0f), (0.6f, -165f), (0.88f, -55f), (0.96f, -40f), (1f, 0f)];
        motion.Own[HumanoidLayout.ArmL] = [(0f, 0f), (0.6f, -30f), (0.9f, 20f), (1f, 0f)];
        motion.Own[HumanoidLayout.Head] = [(0f, 0f), (0.6f, 12f), (0.9f, -18f), (1f, 0f)];
        return motion.ToClip(EnemyAI.AttackClip, layout ?? HumanoidLayout.Ghoul);
    }

    public static AnimationClip GetHit(HumanoidLayout? layout = null, float length = GetHitLength)
    {
        var motion = new BodyMotion(length)
        {
            Waist = [(0f, 0f), (0.2f, -24f), (1f, 0f)],
        };
        motion.Own[HumanoidLayout.Head] = [(0f, 0f), (0.2f, -22f), (1f, 0f)];
        motion.Own[HumanoidLayout.ArmL] = [(0f, 0f), (0.2f, 28f), (1f, 0f)];
        motion.Own[HumanoidLayout.ArmR] = [(0f, 0f), (0.2f, 28f), (1f, 0f)];
        return motion.ToClip(EnemyAI.GetHitClip, layout ?? HumanoidLayout.Ghoul);
    }

    /// <summary>The fall: the body tips forward about its feet until it lies on the ground, and stays there.</summary>
    public static AnimationClip Die(HumanoidLayout? layout = null, float length = DieLength)
    {
        var motion = new BodyMotion(length)
        {
            // Slow to start, then falling ever faster, as a toppling body does.
            Whole = [(0f, 0f), (0.35f, 6f), (0.75f, 32f), (1f, 80f)],
            Waist = [(0f, 0f), (0.4f, 30f), (1f, 10f)],
        };
        motion.Own[HumanoidLayout.ArmL] = [(0f, 0f), (0.5f, -60f), (1f, -150f)];
        motion.Own[HumanoidLayout.ArmR] = [(0f, 0f), (0.5f, -70f), (1f, -160f)];
        motion.Own[HumanoidLayout.Head] = [(0f, 0f), (1f, -12f)];
        var clip = motion.ToClip(EnemyAI.DieClip, layout ?? HumanoidLayout.Ghoul);
        clip.WrapMode = WrapMode.ClampForever;
        return clip;
    }

    /// <summary>Adds the three clips to <paramref name="animation"/> (which then waits to be told what to play).</summary>
    public static void AddTo(Animation animation, HumanoidLayout? layout = null)
    {
        animation.PlayAutomatically = false;
        animation.AddClip(Attack(layout));
        animation.AddClip(GetHit(layout));
        animation.AddClip(Die(layout));
    }

    /// <summary>
    /// A clip of its own for a <see cref="HumanoidLayout"/> body from pitch keys (times 0..1 of
    /// the clip, degrees): <paramref name="whole"/> about the feet, <paramref name="waist"/> for the
    /// upper body, and each named part about its joint. With <paramref name="fullPose"/> every part
    /// is keyed in all ten of its position, rotation and scale values, so that a clip blended
    /// from any other pose ("RagdollPose", say) ends wholly in its own.
    /// </summary>
    public static AnimationClip Motion(
        string name,
        float length,
        (float T, float Degrees)[] whole,
        (float T, float Degrees)[] waist,
        IReadOnlyDictionary<string, (float T, float Degrees)[]> parts,
        HumanoidLayout? layout = null,
        bool fullPose = false)
    {
        var motion = new BodyMotion(length) { Whole = whole, Waist = waist, FullPose = fullPose };
        foreach (var (part, keys) in parts)
        {
            motion.Own[part] = keys;
        }

        return motion.ToClip(name, layout ?? HumanoidLayout.Ghoul);
    }

    /// <summary>
    /// A motion of the body as pitch angles over the clip (times 0..1 of its length, degrees,
    /// positive tips the top forward): the whole body about the feet, the upper body about the
    /// waist, and each part about its own joint. Between keys the angles ease in and out.
    /// </summary>
    private sealed class BodyMotion(float length)
    {
        public (float T, float Degrees)[] Whole { get; init; } = [(0f, 0f)];

        public (float T, float Degrees)[] Waist { get; init; } = [(0f, 0f)];

        public Dictionary<string, (float T, float Degrees)[]> Own { get; } = new(StringComparer.Ordinal);

        /// <summary>Also key the values a pitch never changes (x, the other rotation parts, scale).</summary>
        public bool FullPose { get; init; }

        public AnimationClip ToClip(string name, HumanoidLayout layout)
        {
            var clip = new AnimationClip(name) { Length = length };
            var samples = Math.Max(2, (int)MathF.Ceiling(length * SampleRate) + 1);
            foreach (var part in layout.Parts)
            {
                var own = Own.GetValueOrDefault(part.Name) ?? [(0f, 0f)];
                var y = new float[samples];
                var z = new float[samples];
                var qx = new float[samples];
                var qw = new float[samples];
                for (var i = 0; i < samples; i++)
                {
                    var t = i / (float)(samples - 1);
                    var (position, degrees) = Pose(part, layout, At(Whole, t), part.Group == PartGroup.Upper ? At(Waist, t) : 0f, At(own, t));
                    y[i] = position.Y;
                    z[i] = position.Z;
                    var half = degrees * MathF.PI / 360f;
                    qx[i] = MathF.Sin(half);
                    qw[i] = MathF.Cos(half);
                }

                clip.SetCurve(part.Name, "localPosition.y", Smooth(y, length));
                clip.SetCurve(part.Name, "localPosition.z", Smooth(z, length));
                clip.SetCurve(part.Name, "localRotation.x", Smooth(qx, length));
                clip.SetCurve(part.Name, "localRotation.w", Smooth(qw, length));
                if (FullPose)
                {
                    clip.SetCurve(part.Name, "localPosition.x", AnimationCurve.Constant(0f, length, part.Rest.X));
                    clip.SetCurve(part.Name, "localRotation.y", AnimationCurve.Constant(0f, length, 0f));
                    clip.SetCurve(part.Name, "localRotation.z", AnimationCurve.Constant(0f, length, 0f));
                    clip.SetCurve(part.Name, "localScale.x", AnimationCurve.Constant(0f, length, part.Size.X));
                    clip.SetCurve(part.Name, "localScale.y", AnimationCurve.Constant(0f, length, part.Size.Y));
                    clip.SetCurve(part.Name, "localScale.z", AnimationCurve.Constant(0f, length, part.Size.Z));
                }
            }

            return clip;
        }

        // The part turned about its own joint, then (upper body) about the waist, then the whole about the feet.
        private static (Vector3 Position, float Degrees) Pose(HumanoidPart part, HumanoidLayout layout, float whole, float waist, float own)
        {
            var p = Turn(part.Rest, part.Pivot, own);
            p = Turn(p, layout.Waist, waist);
            p = Turn(p, Vector3.Zero, whole);
            return (p, own + waist + whole);
        }

        private static Vector3 Turn(Vector3 point, Vector3 pivot, float degrees)
        {
            var a = degrees * MathF.PI / 180f;
            var d = point - pivot;
            var (sin, cos) = MathF.SinCos(a);
            return pivot + new Vector3(d.X, (d.Y * cos) - (d.Z * sin), (d.Y * sin) + (d.Z * cos));
        }

        private static float At((float T, float Degrees)[] keys, float t)
        {
            if (t <= keys[0].T)
            {
                return keys[0].Degrees;
            }

            for (var i = 1; i < keys.Length; i++)
            {
                if (t <= keys[i].T)
                {
                    var (t0, a0) = keys[i - 1];
                    var (t1, a1) = keys[i];
                    var u = (t - t0) / MathF.Max(1e-6f, t1 - t0);
                    u = u * u * (3f - (2f * u));
                    return a0 + ((a1 - a0) * u);
                }
            }

            return keys[^1].Degrees;
        }

        // Keys through every sample, with slopes from the neighbours, so the curve runs smoothly through them.
        private static AnimationCurve Smooth(float[] values, float length)
        {
            var n = values.Length;
            var step = length / (n - 1);
            var keys = new Keyframe[n];
            for (var i = 0; i < n; i++)
            {
                var before = values[Math.Max(0, i - 1)];
                var after = values[Math.Min(n - 1, i + 1)];
                var span = step * ((i > 0 ? 1 : 0) + (i < n - 1 ? 1 : 0));
                var slope = span > 0f ? (after - before) / span : 0f;
                keys[i] = new Keyframe(i * step, values[i], slope, slope);
            }

            return new AnimationCurve(keys);
        }
    }
}
