using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Runner;
using static CrystalCannon.Game.Tests.Runner.Ui.RunnerSceneRig;

namespace CrystalCannon.Game.Tests.Runner.Ui;

/// <summary>
/// Every runner screen, with all three mission notifications in: no two panels meet, and the
/// layout check finds no text cut, off the window, too small, overlapping or under another's
/// control, at 800×600, 1280×720 and 1920×1080.
/// </summary>
public class RunnerLayoutTests
{
    public enum Screen
    {
        Start,
        TopMenu,
        Missions,
        Shop,
        Play,
        ReviveOffer,
        Pause,
        Finish,
    }

    public static TheoryData<Screen> AllScreens => [.. Enum.GetValues<Screen>()];

    // The interface's top-level pieces; the play area, the play screen's frame and the overlay fill the screen by design.
    private static readonly string[] FullScreen = ["Play Area", "Main UI", "Overlay"];

    [Theory]
    [MemberData(nameof(AllScreens))]
    public void No_two_panels_meet_and_every_text_fits_on_each_screen(Screen screen)
    {
        var rig = new RunnerSceneRig(beforeStart: () => (SaveManager.extraSpeed, SaveManager.shield, SaveManager.sonicWave, SaveManager.revive) = (1, 1, 1, 1));
        Reach(rig, screen);
        foreach (var text in new[] { "Travel 600 m without powerups", "Crash between 200 m and 300 m", "Pick up a sonic wave or extra speed" })
        {
            rig.Gui.ShowMissionComplete(text);
        }

        rig.Run(0.5f);

        var panels = VisiblePanels(rig);
        Assert.Contains(panels, p => p.Name == "Mission Notification 3");
        for (var i = 0; i < panels.Count; i++)
        {
            for (var j = i + 1; j < panels.Count; j++)
            {
                Assert.False(panels[i].Rect.Overlaps(panels[j].Rect), $"{screen}: \"{panels[i].Name}\" {panels[i].Rect} meets \"{panels[j].Name}\" {panels[j].Rect}");
            }
        }

        // Every control a player could press here lies wholly on the screen.
        foreach (var button in rig.Host.World.AllObjects().Where(o => o.ActiveInHierarchy && o.GetComponent<Button>() is not null))
        {
            if (button.GetComponent<UiRect>() is { } rect && IsShownOnScreen(button) && !IsUnderShownOverlay(rig, button))
            {
                var at = rect.ReferenceRect;
                Assert.True(at.X >= 0 && at.Y >= 0 && at.XMax <= Canvas.ReferenceWidth && at.YMax <= Canvas.ReferenceHeight, $"{screen}: \"{button.Name}\" {at} is not wholly on the screen");
            }
        }

        foreach (var report in UiLayoutAudit.CheckCommonSizes(rig.Host.World))
        {
            Assert.True(report.Problems.Count == 0, $"{screen} at {report}");
        }
    }

    private static void Reach(RunnerSceneRig rig, Screen screen)
    {
        switch (screen)
        {
            case Screen.TopMenu:
                rig.Click("Arrow Button");
                break;
            case Screen.Missions:
                rig.Click("Arrow Button");
                rig.Click("Missions Button");
                break;
            case Screen.Shop:
                rig.Click("Arrow Button");
                rig.Click("Shop Button");
                break;
            case Screen.Play:
                rig.StartRun();
                break;
            case Screen.ReviveOffer:
                rig.StartRun();
                rig.CrashSubmarine();
                Assert.True(rig.Host.RunUntil(() => Shown(rig.Gui.powerupButtons[3]), 4f));
                break;
            case Screen.Pause:
                rig.StartRun();
                rig.Click("Pause Button");
                break;
            case Screen.Finish:
                SaveManager.revive = 0;
                rig.StartRun();
                rig.CrashSubmarine();
                Assert.True(rig.Host.RunUntil(() => Shown(rig.Gui.finishMenuAnimator), 4f));
                break;
        }
    }

    /// <summary>
    /// The pieces a player sees now, in reference pixels: the canvas's children and the play
    /// screen's, that are shown, not faded or shrunk away, and on the screen; what lies under the
    /// shown overlay is dimmed behind the menus and not counted.
    /// </summary>
    private static List<(string Name, Rect Rect)> VisiblePanels(RunnerSceneRig rig)
    {
        var canvas = rig.Gui.Transform;
        var overlayShown = Shown(rig.Gui.overlayAnimator);
        var underOverlay = true;
        var found = new List<(string, Rect)>();
        foreach (var child in canvas.Children)
        {
            var name = child.SceneObject.Name;
            if (name == "Overlay")
            {
                underOverlay = false;
            }

            if (!child.SceneObject.ActiveInHierarchy || (overlayShown && underOverlay))
            {
                continue;
            }

            if (name == "Main UI")
            {
                foreach (var piece in child.Children)
                {
                    Add(piece, found);
                }
            }
            else if (!FullScreen.Contains(name))
            {
                Add(child, found);
            }
        }

        return found;
    }

    /// <summary>Shown: not shrunk or faded away itself or by a parent, and at least partly on the screen.</summary>
    private static bool IsShownOnScreen(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.LocalScale.X <= 0.01f || t.SceneObject.GetComponent<CanvasGroup>() is { Alpha: < 0.02f })
            {
                return false;
            }
        }

        return o.GetComponent<UiRect>() is { } rect && rect.ReferenceRect.Overlaps(Canvas.ReferenceRect);
    }

    private static bool IsUnderShownOverlay(RunnerSceneRig rig, SceneObject o)
    {
        if (!Shown(rig.Gui.overlayAnimator))
        {
            return false;
        }

        var top = o.Transform;
        while (top.Parent is { } parent && parent != rig.Gui.Transform)
        {
            top = parent;
        }

        var children = rig.Gui.Transform.Children.ToList();
        return children.IndexOf(top) < children.IndexOf(rig.Gui.overlayAnimator!.Transform);
    }

    private static void Add(Transform piece, List<(string, Rect)> found)
    {
        var o = piece.SceneObject;
        if (!o.ActiveInHierarchy || o.GetComponent<UiRect>() is not { } rect || piece.LocalScale.X <= 0.01f || o.GetComponent<CanvasGroup>() is { Alpha: < 0.02f })
        {
            return;
        }

        var at = rect.ReferenceRect;
        if (at.Overlaps(Canvas.ReferenceRect))
        {
            found.Add((o.Name, at));
        }
    }
}
