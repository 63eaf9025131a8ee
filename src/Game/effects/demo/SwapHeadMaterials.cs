namespace CrystalCannon.Game.Effects;

/// <summary>The demonstration's keys and information panel without the effect picker.</summary>
public sealed class SwapHeadMaterials : DemoControls
{
    protected override string OrbitHint => "Click and drag or use arrow keys to orbit camera around the head";
}
