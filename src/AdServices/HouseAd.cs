using Engine;

namespace AdServices;

/// <summary>One of the game's own advertisements: a headline, a line of text, an icon and two colours.</summary>
public sealed record HouseAd(string Headline, string Tagline, string CallToAction, Icon? Icon, Color Background, Color Accent);
