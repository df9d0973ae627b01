using Engine;

namespace AdServices;

/// <summary>Whether a full-screen ad (an interstitial or a video) covers the screen, for what the game's own additions hold back meanwhile.</summary>
public static class FullScreenAd
{
    /// <summary>True while a full-screen ad of the current runtime is open.</summary>
    public static bool Covering => Runtime.Current is { } runtime && AdStage.For(runtime).AnyCardOpen;
}
