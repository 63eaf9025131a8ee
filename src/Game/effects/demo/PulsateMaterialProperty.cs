using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Effects;

/// <summary>Moves a float property of a material between <see cref="minVal"/> and <see cref="maxVal"/> and back, <see cref="pulsateSpeed"/> swings a second.</summary>
public sealed class PulsateMaterialProperty : Component
{
    public Material? material;
    public string propertyName = string.Empty;
    public float minVal;
    public float maxVal = 1f;
    public float pulsateSpeed = 1f;

    protected override void Update()
    {
        if (material is null || string.IsNullOrEmpty(propertyName))
        {
            return;
        }

        var f = DemoWaves.Triangle(World.Clock.Time * pulsateSpeed);
        material.SetFloat(propertyName, minVal + ((maxVal - minVal) * f));
    }
}
