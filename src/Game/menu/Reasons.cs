using System.Globalization;
using AdServices;
using Engine;
using Game.Rules;

namespace Game;

/// <summary>
/// What a button or a locked tile says when it cannot do its work. The texts with a number are made once per number, so that
/// a reason checked every frame makes no garbage.
/// </summary>
internal static class Reasons
{
    public const string NoVideo = "No video right now";

    private static readonly Dictionary<int, string> NeedMoreTexts = new();
    private static readonly Dictionary<int, string> FinishFirstTexts = new();

    /// <summary>"Need 500 more": the coins missing for a price.</summary>
    public static string NeedMore(int coins) => Cached(NeedMoreTexts, coins, static n => "Need " + n.ToString(CultureInfo.InvariantCulture) + " more");

    /// <summary>"Finish level 4 first": what opens a locked level.</summary>
    public static string FinishFirst(int level) =>
        Cached(FinishFirstTexts, level, static n => "Finish level " + n.ToString(CultureInfo.InvariantCulture) + " first");

    /// <summary>The coins missing for <paramref name="price"/>, as a reason; null when the balance covers it.</summary>
    public static string? ShortOf(int price)
    {
        var missing = price - Store.GetInt(StoreKeys.Cash);
        return missing > 0 ? NeedMore(missing) : null;
    }

    /// <summary>The rewarded placement has no video to show now, as a reason; null when it has.</summary>
    public static string? NoRewardedVideo() => VideoService.Instance.CanShow(VideoService.RewardedPlacement) ? null : NoVideo;

    private static string Cached(Dictionary<int, string> cache, int n, Func<int, string> make)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(n, out var s))
            {
                s = make(n);
                cache[n] = s;
            }
            return s;
        }
    }
}
