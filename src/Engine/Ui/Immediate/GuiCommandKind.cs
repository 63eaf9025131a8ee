/*
 * Decides how a GUI command's text is placed; only Button and Toggle join menus.
 */
namespace CrystalCannon.Engine.Ui;

public enum GuiCommandKind
{
    Label,
    Box,
    Button,
    Toggle,
    Texture,
}
