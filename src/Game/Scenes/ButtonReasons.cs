using Engine;
using Game.Rules;

namespace Game.Scenes;

/// <summary>Puts a <see cref="ButtonReason"/> on the buttons that can fall short: coin prices and rewarded videos.</summary>
internal static class ButtonReasons
{
    /// <summary>The level's coin skip ("Need N more"), video skip and completion-bonus video ("No video right now"), where the panels have them.</summary>
    public static void ForLevel(Transform hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        Add(hud, "SkipLevelWithCoins", static () => Reasons.ShortOf(GameRules.SkipPrice), 22);
        Add(hud, "RewardedSkip", Reasons.NoRewardedVideo, 22);
        Add(hud, "CompleteRewarded", Reasons.NoRewardedVideo, 22);
    }

    /// <summary>A reason on the button named <paramref name="name"/> (a panel button, its caption named after it, or a menu button with "Caption").</summary>
    public static void Add(Transform root, string name, Func<string?> reason, float reasonSize)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.FindDeep(name) is not { } t) return;
        var face = t.GameObject.GetComponent<Image>();
        var caption = (t.FindDeep(name + "Text") ?? t.FindDeep("Caption"))?.GameObject.GetComponent<Label>();
        if (face is null || caption is null) throw new InvalidOperationException($"{name} has no face or caption to give a reason on");
        t.GameObject.AddComponent<ButtonReason>().Use(face, caption, reason, reasonSize);
    }
}
