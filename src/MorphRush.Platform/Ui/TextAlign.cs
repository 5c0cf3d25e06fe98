/*
 * Horizontal text placement choices; Left is zero, so an unset field means Left.
 */
namespace MorphRush.Platform.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
