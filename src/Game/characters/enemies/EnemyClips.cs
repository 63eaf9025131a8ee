using CrystalCannon.Engine.Animations;

namespace CrystalCannon.Game.Characters;

/// <summary>
/// Clips made in code for a simple enemy body whose upper part is the child <c>bodyPart</c>
/// ("Torso" unless told): "attack" leans it into a blow and back, "gethit" jerks it back, "die"
/// folds it forward and down. Their lengths are what <see cref="EnemyAI"/> times itself by.
/// </summary>
public static class EnemyClips
{
    /// <summary>Wind-up, then the strike peaks just before the clip's end, where the blow lands.</summary>
    public static AnimationClip Attack(string bodyPart = "Torso", float length = 1f)
    {
        var clip = new AnimationClip(EnemyAI.AttackClip) { Length = length };
        clip.SetCurve(bodyPart, "localEulerAngles.x", new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(length * 0.6f, -15f), new Keyframe(length * 0.9f, 35f), new Keyframe(length, 0f)));
        return clip;
    }

    public static AnimationClip GetHit(string bodyPart = "Torso", float length = 0.5f)
    {
        var clip = new AnimationClip(EnemyAI.GetHitClip) { Length = length };
        clip.SetCurve(bodyPart, "localEulerAngles.x", new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(length * 0.2f, -25f), new Keyframe(length, 0f)));
        return clip;
    }

    /// <summary>The fall: the part tips forward by 80 degrees and sinks by <paramref name="drop"/> from <paramref name="restHeight"/>.</summary>
    public static AnimationClip Die(string bodyPart = "Torso", float restHeight = 0.85f, float drop = 0.5f, float length = 1.2f)
    {
        var clip = new AnimationClip(EnemyAI.DieClip) { Length = length, WrapMode = WrapMode.ClampForever };
        clip.SetCurve(bodyPart, "localEulerAngles.x", AnimationCurve.EaseInOut(0f, 0f, length, 80f));
        clip.SetCurve(bodyPart, "localPosition.y", AnimationCurve.EaseInOut(0f, restHeight, length, restHeight - drop));
        return clip;
    }

    /// <summary>Adds the three clips to <paramref name="animation"/> (which then waits to be told what to play).</summary>
    public static void AddTo(Animation animation, string bodyPart = "Torso", float restHeight = 0.85f)
    {
        animation.PlayAutomatically = false;
        animation.AddClip(Attack(bodyPart));
        animation.AddClip(GetHit(bodyPart));
        animation.AddClip(Die(bodyPart, restHeight));
    }
}
