/*
 * Paints the frame's recorded GUI commands in the order they were recorded, so later ones cover
 * earlier ones. Each command's rectangle is scaled by the letterbox, its shape is drawn according
 * to its kind, then its text goes on top, and finally the focus ring if the command is the focused
 * one.
 */
using System.Numerics;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = CrystalCannon.Engine.Rendering.Color;
using EngineTexture2D = CrystalCannon.Engine.Rendering.Texture2D;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>Draws what the immediate-mode GUI recorded this frame, on top of everything else.</summary>
public sealed class GuiDrawer(TextureCache textures)
{
    /// <summary>
    /// Base colours, each multiplied by the command's own colour, so a tint or fade set on a
    /// command affects its fill and edge alike.
    /// </summary>
    private static readonly EngineColor BoxFill = new(0.1f, 0.1f, 0.12f, 0.6f);
    private static readonly EngineColor ButtonFill = new(0.28f, 0.3f, 0.34f, 0.9f);
    private static readonly EngineColor ButtonHover = new(0.38f, 0.4f, 0.46f, 0.95f);
    private static readonly EngineColor Edge = new(0.75f, 0.78f, 0.85f, 0.9f);

    public void Draw(World world, Letterbox box)
    {
        if (world.GetSystem<GuiRecorder>() is not { } gui || gui.Commands.Count == 0)
        {
            return;
        }

        var s = box.Scale;
        var mouse = world.Input.MousePosition;
        var commands = gui.Commands;
        // Stays null unless the navigator is showing focus and has a GUI label focused.
        var focus = world.GetSystem<UiNavigator>() is { FocusVisible: true, GuiFocus: { } label } ? label : null;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = UiDrawer.Scale(c.Rect, s);
            var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
            var text = (EngineColor.White * c.Color).ToRaylib();
            switch (c.Kind)
            {
                case GuiCommandKind.Box:
                    DrawRectangleRec(rec, (BoxFill * c.Color).ToRaylib());
                    DrawRectangleLinesEx(rec, 1f, (Edge * c.Color).ToRaylib());
                    break;
                case GuiCommandKind.Button:
                    // Hover is tested with the unscaled rectangle, because the mouse position is
                    // compared in the GUI's own units rather than in scaled pixels.
                    DrawRectangleRec(rec, ((c.Rect.Contains(mouse) ? ButtonHover : ButtonFill) * c.Color).ToRaylib());
                    DrawRectangleLinesEx(rec, 1f, (Edge * c.Color).ToRaylib());
                    break;
                case GuiCommandKind.Toggle:
                {
                    // The square shrinks to fit a low row and is centred in a taller one: a side
                    // of 16 in a row of 24 starts 4 below the top.
                    var side = MathF.Min(r.Height, GuiText.CheckSide * s);
                    var check = new Rectangle(r.X, r.Y + ((r.Height - side) / 2f), side, side);
                    DrawRectangleRec(check, (ButtonFill * c.Color).ToRaylib());
                    DrawRectangleLinesEx(check, 1f, (Edge * c.Color).ToRaylib());
                    if (c.On)
                    {
                        // The mark is half the square's side, inset by a quarter all round: a side
                        // of 16 gives a mark of 8 placed 4 in.
                        DrawRectangleRec(new Rectangle(check.X + (side / 4f), check.Y + (side / 4f), side / 2f, side / 2f), text);
                    }

                    break;
                }

                case GuiCommandKind.Texture:
                    if (c.Texture is EngineTexture2D t)
                    {
                        // The negative source height flips the picture vertically as it is drawn.
                        DrawTexturePro(textures.Get(t), new Rectangle(0, 0, t.Width, -t.Height), rec, Vector2.Zero, 0f, (EngineColor.White * c.Color).ToRaylib());
                    }

                    break;
            }

            // Place decides whether the command has text to draw and, if so, its box, in unscaled
            // units, its anchor and its wrapping.
            if (GuiText.Place(c, out var textBox, out var anchor, out var wrap))
            {
                TextDrawer.Draw(c.Shown, UiDrawer.Scale(textBox, s), GuiText.Size * s, anchor, wrap, bold: false, text);
            }

            if (focus is not null && c.Kind is GuiCommandKind.Button or GuiCommandKind.Toggle && c.Text == focus)
            {
                // Focus is matched by label, so clearing it here gives the ring only to the first
                // button or toggle that carries that text.
                UiDrawer.DrawFocusRing(r, s);
                focus = null;
            }
        }
    }

}
