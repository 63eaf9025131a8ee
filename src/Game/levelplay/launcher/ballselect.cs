namespace CrystalCannon.Game.LevelPlay;

/// <summary>Shows one child model of its object at a time; buttons call <see cref="Select"/>.</summary>
public class ballselect : Component
{
    /// <summary>The direct children of the object, in child order, gathered at start.</summary>
    public List<SceneObject> models = new();

    /// <summary>Index of the model shown.</summary>
    public int selectionIndex;

    protected override void Start()
    {
        models = new List<SceneObject>();
        foreach (var child in Transform.Children)
        {
            models.Add(child.SceneObject);
            child.SceneObject.SetActive(false);
        }

        // An object without children (or a start index set past its last child) shows nothing.
        if (selectionIndex >= 0 && selectionIndex < models.Count)
        {
            models[selectionIndex].SetActive(true);
        }
    }

    public void Select(int index)
    {
        if (index == selectionIndex || index < 0 || index >= models.Count)
        {
            return;
        }

        if (selectionIndex >= 0 && selectionIndex < models.Count)
        {
            models[selectionIndex].SetActive(false);
        }

        selectionIndex = index;
        models[index].SetActive(true);
    }
}
