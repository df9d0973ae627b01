using AdServices;
using Engine;

namespace Game;

/// <summary>Reads the configuration and makes fresh ad services for a run.</summary>
public static class AdsSetup
{
    public static void Initialize(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        Initialize(runtime, GameConfig.Load(options.ContentDir, options.UserConfigDir), options.NoAds);
    }

    /// <summary>Makes the services of this runtime with the given configuration; with <paramref name="noAds"/> no load ever fills.</summary>
    public static void Initialize(Runtime runtime, GameConfig config, bool noAds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(config);
        GameConfig.Current = config;
        var settings = new AdSettings
        {
            LoadDelay = config.AdLoadDelay,
            FillRate = config.FillRate,
            VideoFailureRate = config.VideoFailureRate,
            VideoLength = config.VideoLength,
            CloseDelay = config.CloseDelay,
            NeverFill = noAds,
            SoundOn = () => runtime.Settings.GetInt(StoreKeys.Sounds) == 0,
        };
        BannerService.Instance = new BannerService(runtime, settings);
        VideoService.Instance = new VideoService(runtime, settings);
    }
}
