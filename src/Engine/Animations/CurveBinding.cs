namespace CrystalCannon.Engine.Animations;

/// <summary>
/// A curve driving one property of the object at <see cref="Path"/> ("" is the animated object
/// itself, "hip/leg" a descendant). Properties: "localPosition.x|y|z", "localRotation.x|y|z|w",
/// "localEulerAngles.x|y|z", "localScale.x|y|z", UI "anchoredPosition.x|y", "sizeDelta.x|y",
/// "alpha" (the object's canvas group, else its graphic or sprite colour), "color.r|g|b|a" and
/// "active" (shown when above 0.5).
/// </summary>
public sealed record CurveBinding(string Path, string Property, AnimationCurve Curve);
