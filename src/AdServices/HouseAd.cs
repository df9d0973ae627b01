using Engine;

namespace AdServices;

/// <summary>One of the game's own advertisements: a headline, a line of text, an icon and two colours.</summary>
public sealed record HouseAd(string Headline, string Tagline, string CallToAction, IconKind Icon, Color Background, Color Accent)
{
    /// <summary>The advertisements the services fill with: the game's modes, its garage and its coin video.</summary>
    public static IReadOnlyList<HouseAd> Defaults { get; } =
    [
        new("PARKING MODE", "20 tight spots to park in", "PLAY", IconKind.Car, Color.Hex(0x1D6FD8), Color.Hex(0xFFD23F)),
        new("FUN MODE", "15 playful courses to master", "PLAY", IconKind.Star, Color.Hex(0xF2762E), Color.White),
        new("HARD MODE", "20 levels back to back", "TRY IT", IconKind.Heart, Color.Hex(0xC62F3B), Color.Hex(0xFFE9A8)),
        new("THE GARAGE", "14 cars to collect with coins", "SHOP", IconKind.Coin, Color.Hex(0x22995A), Color.Hex(0xFFD23F)),
        new("WATCH AND EARN", "1100 coins for one video", "EARN", IconKind.Video, Color.Hex(0x6B3FC9), Color.Hex(0x7FE3FF)),
    ];
}
