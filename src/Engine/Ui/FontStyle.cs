/*
 * Four text styles; Normal is zero, so an unset field reads as Normal.
 */
namespace CrystalCannon.Engine.Ui;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
