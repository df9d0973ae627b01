using Engine;

namespace Game.Look;

/// <summary>The colours of the game's screens (menus, HUD and panels): bright faces, dark readable text, one accent per kind of action.</summary>
internal static class UiPalette
{
    public static readonly Color Card = new(250, 251, 253);
    public static readonly Color CardSoft = new(236, 241, 248);
    /// <summary>The level's badges over the 3D view: white, slightly see-through.</summary>
    public static readonly Color Glass = new(255, 255, 255, 230);
    public static readonly Color Ink = new(30, 39, 54);
    public static readonly Color InkMuted = Color.Hex(0x5B6B8C);
    public static readonly Color White = Color.White;

    public static readonly Color Blue = new(45, 127, 224);
    public static readonly Color Green = new(38, 170, 92);
    public static readonly Color Orange = new(245, 146, 32);
    /// <summary>A softer orange: paying coins to skip a level.</summary>
    public static readonly Color Apricot = Color.Hex(0xF2994A);
    public static readonly Color Gold = new(255, 200, 60);
    public static readonly Color GoldDeep = new(196, 132, 12);
    public static readonly Color Red = Color.Hex(0xEB5757);
    /// <summary>Watching a video for a reward.</summary>
    public static readonly Color Purple = Color.Hex(0x8E44AD);
    /// <summary>Hard mode.</summary>
    public static readonly Color Violet = new(124, 82, 214);
    public static readonly Color Slate = Color.Hex(0x34495E);

    public static readonly Color Lock = new(44, 52, 68);
    public static readonly Color Dim = new(10, 18, 35, 150);
    public static readonly Color Track = new(210, 218, 230);
    public static readonly Color Night = new(24, 58, 112);
    public static readonly Color Sky = new(64, 148, 232);
}
