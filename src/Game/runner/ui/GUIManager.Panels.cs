using System.Collections;
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Runner;

/// <summary>Panel helpers: switching menus off after their exit animation, mission rows, labels and pictures.</summary>
public partial class GUIManager
{
    private readonly Dictionary<SceneObject, Routine> _pendingDisables = [];
    private Routine? _reviveOffer;

    /// <summary>Waits <paramref name="time"/> seconds of game time, then switches the menu off.</summary>
    private IEnumerator DisableMenu(SceneObject menu, float time)
    {
        yield return new WaitSeconds(time);
        _pendingDisables.Remove(menu);
        if (menu.IsAlive)
        {
            menu.SetActive(false);
        }
    }

    private void StartDisableMenu(Animator? menu, float time)
    {
        if (menu is null)
        {
            return;
        }

        CancelPendingDisable(menu.SceneObject);
        _pendingDisables[menu.SceneObject] = StartRoutine(DisableMenu(menu.SceneObject, time));
    }

    /// <summary>
    /// Switches a menu's object on. A switch-off still pending from the menu's last exit is
    /// dropped: a menu opened again within its exit time (resume then pause at once, quit right
    /// after the run started) must stay on, or the screen is left without its controls.
    /// </summary>
    private void ShowMenuObject(Animator? menu)
    {
        if (menu is null)
        {
            return;
        }

        CancelPendingDisable(menu.SceneObject);
        menu.SceneObject.SetActive(true);
    }

    private void CancelPendingDisable(SceneObject menu)
    {
        if (_pendingDisables.Remove(menu, out var pending))
        {
            StopRoutine(pending);
        }
    }

    /// <summary>Rows first..first+2 show mission slots 0..2.</summary>
    private void FillMissionRows(int first)
    {
        if (missionManager is null)
        {
            return;
        }

        var texts = missionManager.GetMissionTexts();
        var stats = missionManager.GetMissionStats();
        for (var slot = 0; slot < MissionManager.SlotCount; slot++)
        {
            var row = first + slot < missionPanelElements.Length ? missionPanelElements[first + slot] : null;
            SetText(ChildText(row, "Mission Text"), texts[slot]);
            SetText(ChildText(row, "Status Text"), stats[slot]);
        }
    }

    private static Text? ChildText(SceneObject? parent, string name) =>
        parent is { IsAlive: true } ? parent.Transform.Find(name)?.SceneObject.GetComponent<Text>() : null;

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }

    private static void SetSprite(Image? image, Sprite?[] sprites, int entry)
    {
        if (image is not null && entry < sprites.Length)
        {
            image.Sprite = sprites[entry];
        }
    }
}
