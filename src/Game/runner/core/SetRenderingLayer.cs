using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Runner;

/// <summary>Puts its object's renderer on the sorting layer and order set here, when it starts.</summary>
public class SetRenderingLayer : Component
{
    public string sortingLayer = SortingLayers.Default;
    public int sortingOrder;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } renderer)
        {
            renderer.SortingLayerName = sortingLayer;
            renderer.SortingOrder = sortingOrder;
        }
    }
}
