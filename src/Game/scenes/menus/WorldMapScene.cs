/*
 * Builds the level map as a grid of tiles, one for each entry of LevelTable. Each tile carries its
 * number, title, star pictures and replay button, and from level 2 on a lock cover over them.
 * LevelSelectScript opens the chosen level and works on the stars and covers through their object
 * names, so those names are part of the contract. The tiles and covers are also kept in two
 * parallel arrays, newest level first, for FocusFirstShown.
 */
using System.Globalization;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Progression;
using CrystalCannon.Game.Scenes.Components;
using CrystalCannon.Game.Scenes.Kit;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Scenes.Menus;

/// <summary>
/// "World1": thirty level buttons, each under its lock cover ("LockedLevel2" … "LockedLevel30")
/// and over its star pictures ("1star0" … "29star3"); the map script uncovers and fills them.
/// </summary>
public static class WorldMapScene
{
    public const string Name = "World1";

    private const int Columns = 6;

    public static void Build(World world)
    {
        Backdrop.Build(world);
        var canvas = Ui.Canvas(world).Transform;
        var mapObject = new SceneObject(world, "World Map");
        var map = mapObject.AddComponent<LevelSelectScript>();

        Ui.Label(canvas, "Title", "World 1", Ui.TitleSize, Ui.Top, new Vector2(0, 14), new Vector2(600, 70), style: FontStyle.Bold, color: Palette.Crystal);
        Ui.Label(canvas, "Legend", "Levels 1 to 16: launch puzzles      Levels 17 to 30: steering", Ui.SmallSize, Ui.Top, new Vector2(0, 84), new Vector2(900, 28), color: Palette.TextDim);
        var back = Panels.Link(canvas, "Back", "< Menu", MainMenuScene.Name, Ui.TopLeft, new Vector2(20, 20), new Vector2(150, 54), Palette.ButtonQuiet);
        var scope = Ui.Menu(canvas.SceneObject, back);
        Panels.Link(canvas, "Shop", "Shop", ShopScene.Name, Ui.TopLeft, new Vector2(180, 20), new Vector2(120, 54));
        Panels.Wallet(canvas, Ui.TopRight, new Vector2(-20, 20));

        var loading = Ui.Panel(canvas, "Loading", Ui.Centre, Vector2.Zero, new Vector2(320, 90));
        Ui.Label(loading.Transform, "Loading Text", "Loading...", Ui.HeadingSize, Ui.Centre, Vector2.Zero, new Vector2(300, 60), style: FontStyle.Bold);
        var loader = mapObject.AddComponent<load>();
        loader.loading = loading;

        var grid = Ui.Group(canvas, "Level Grid", Ui.Top, new Vector2(0, 124), new Vector2(1140, 580)).Transform;

        // The keyboard focus starts on the newest open level, the one a returning player goes on with.
        var tiles = new Selectable?[LevelTable.Count];
        var covers = new SceneObject?[LevelTable.Count];
        foreach (var level in LevelTable.All)
        {
            var n = level.Number;
            // Levels count from 1, so 1 is taken off before dividing. Level 14 gives column 1 and
            // row 2, placed at 190, 232. Six columns take 1128 of the grid's 1140, and five rows
            // 568 of its 580.
            var col = (n - 1) % Columns;
            var row = (n - 1) / Columns;
            var face = level.Kind == LevelKind.Steering ? new Color(0.45f, 0.3f, 0.7f) : Palette.ButtonFace;
            var number = n.ToString(CultureInfo.InvariantCulture);
            var button = Ui.Button(grid, "Level " + number, number, Ui.TopLeft, new Vector2(col * 190f, row * 116f), new Vector2(178, 104), null, face, 34);
            var label = button.Transform.Find("Label")!.SceneObject.GetComponent<UiRect>()!;
            // Stretch comes first because the next two lines override what it sets. The number
            // ends up 40 shorter than the tile and 16 higher, leaving the lower part to the title
            // and stars.
            label.Stretch(4);
            label.SizeDelta = new Vector2(-8, -40);
            label.AnchoredPosition = new Vector2(0, -16);
            Ui.Label(button.Transform, "Level Name", level.Title, 16, Ui.Bottom, new Vector2(0, -30), new Vector2(170, 22), color: Palette.Text);
            var code = "1." + number;
            // The loading panel is raised before the level is requested, so it is up during the
            // change. Level 7 passes "1.7"; code is declared inside the loop, so each button keeps
            // its own value.
            button.OnClick.Add(() => { loader.act(); map.Selectlevel(code); });

            // The last level has no star pictures. The others get four, for 0 to 3 stars, all
            // disabled at first so that the map script can show the one that fits.
            if (n < LevelTable.Count)
            {
                for (var s = 0; s <= 3; s++)
                {
                    var stars = Ui.Picture(button.Transform, $"{n}star{s}", Pictures.StarsOf(s), Ui.Bottom, new Vector2(0, -4), new Vector2(96, 26));
                    stars.Enabled = false;
                }
            }

            ReplayButtons.OnTile(button.Transform, number, level.Scene);
            // Filled from the back: with 30 levels, level 30 lands in slot 0 and level 1 in slot
            // 29.
            tiles[LevelTable.Count - n] = button;

            // Level 1 is never locked, so its slot in covers stays null.
            if (n >= 2)
            {
                var cover = Ui.Panel(button.Transform, "LockedLevel" + number, Ui.Centre, Vector2.Zero, new Vector2(178, 104), back: new Color(0.08f, 0.09f, 0.13f, 0.93f), edge: new Color(0.3f, 0.32f, 0.4f));
                Ui.Picture(cover.Transform, "Padlock", Pictures.Lock, Ui.Centre, new Vector2(0, -6), new Vector2(48, 48));
                Ui.Label(cover.Transform, "Locked Number", number, Ui.SmallSize, Ui.Bottom, new Vector2(0, -6), new Vector2(160, 24), color: Palette.TextDim);
                covers[LevelTable.Count - n] = cover;
            }
        }

        var focus = mapObject.AddComponent<FocusFirstShown>();
        focus.scope = scope;
        focus.choices = tiles;
        // Both arrays must use the same index for a level. With levels 1 to 5 open, slots 0 to 24
        // are covered and slot 25, level 5, gets the focus.
        focus.covers = covers;
    }
}
