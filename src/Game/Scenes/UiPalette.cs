/*
 * Holds the shared colours as static readonly fields, so that a change to one reaches each builder
 * that reads it, such as UiKit's pills and bars or the showroom's stand rings.
 */
using Engine;

namespace Game;

/// <summary>The menu screens' colours: bright faces, dark readable text, one accent per kind of action.</summary>
internal static class UiPalette
{
    public static readonly Color Card = new(250, 251, 253);
    public static readonly Color CardSoft = new(236, 241, 248);
    /// <summary>
    /// UiKit.CoinPill writes its number in this colour on Card, so keep the two well apart in
    /// brightness.
    /// </summary>
    public static readonly Color Ink = new(30, 39, 54);
    public static readonly Color InkMuted = new(96, 109, 130);
    public static readonly Color White = Color.White;

    public static readonly Color Blue = new(45, 127, 224);
    public static readonly Color Green = new(38, 170, 92);
    public static readonly Color Orange = new(245, 146, 32);
    public static readonly Color Gold = new(255, 200, 60);
    public static readonly Color GoldDeep = new(196, 132, 12);
    public static readonly Color Red = new(222, 64, 72);
    public static readonly Color Purple = new(124, 82, 214);
    public static readonly Color Slate = new(58, 68, 86);

    public static readonly Color Lock = new(44, 52, 68);
    /// <summary>
    /// The fourth number is the alpha: 150 of 255 is about 59% opaque.
    /// </summary>
    public static readonly Color Dim = new(16, 24, 38, 150);
    /// <summary>
    /// UiKit.Bar sets this as its default track; a caller may replace it afterwards.
    /// </summary>
    public static readonly Color Track = new(210, 218, 230);
    public static readonly Color Night = new(24, 58, 112);
    public static readonly Color Sky = new(64, 148, 232);
}
