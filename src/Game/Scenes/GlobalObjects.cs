using Engine;
using Game.Look;

namespace Game.Scenes;

/// <summary>
/// The object that lives across every scene of the game, made with the first scene that is loaded: the F11 full-screen key,
/// the sound levels, and the on-screen notice on a canvas of its own over every screen but the full-screen ads.
/// </summary>
internal static class GlobalObjects
{
    public const string Name = "PlayerSettings";

    /// <summary>A scene builder that makes the global object first, unless an earlier scene made it.</summary>
    public static Action<Runtime> With(Action<Runtime> build) => runtime =>
    {
        Ensure(runtime);
        build(runtime);
    };

    public static void Ensure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.FindLoaded(Name) is not null) return;
        // a canvas of its own (a canvas draws only at the root), under the ads' layer
        var root = UiKit.Canvas(Name, sortOrder: 900);
        GameObject.KeepOnLoad(root);
        root.AddComponent<FullscreenHotkey>();
        root.AddComponent<SoundLevels>();
        // a warm pill that stands out over the dark lock tiles and the bright menus alike
        var card = UiKit.Card("Notice", root.Transform, 0.5f, 1, 0, -120, 640, 64, UiPalette.Gold, 32);
        card.BorderColor = UiPalette.GoldDeep;
        card.BorderWidth = 2;
        var text = UiKit.Text("NoticeText", card.Transform, 0.5f, 0.5f, 0, 0, 608, 56, "", 24, UiPalette.Ink);
        root.AddComponent<ScreenNotice>().Use(card, text);
    }
}
