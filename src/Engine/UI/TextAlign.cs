/*
 * Chooses a Label's text alignment; the zero value is Left, yet labels start at Center.
 */
namespace Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
