using Game.Content;

namespace Game;

/// <summary>The store pages of the five promoted titles A to E, from the configuration.</summary>
internal static class PromoLinks
{
    public static string Of(int title)
    {
        var urls = GameConfig.Current.PromoUrls;
        return title >= 0 && title < urls.Count ? urls[title] : "";
    }
}
