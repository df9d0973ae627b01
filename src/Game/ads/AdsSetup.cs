using AdServices;
using Engine;
using Game.Content;
using Game.Icons;
using Game.Rules;
using Game.Sounds;

namespace Game;

/// <summary>Reads the configuration and makes fresh ad services for a run.</summary>
public static class AdsSetup
{
    /// <summary>The advertisements the services fill with: the game's modes, its garage and its coin video.</summary>
    public static IReadOnlyList<HouseAd> HouseAds { get; } =
    [
        new("PARKING MODE", "20 tight spots to park in", "PLAY", GameIcons.Car, Color.Hex(0x1D6FD8), Color.Hex(0xFFD23F)),
        new("FUN MODE", "15 playful courses to master", "PLAY", GameIcons.Star, Color.Hex(0xF2762E), Color.White),
        new("HARD MODE", "20 levels back to back", "TRY IT", GameIcons.Heart, Color.Hex(0xC62F3B), Color.Hex(0xFFE9A8)),
        new("THE GARAGE", "14 cars to collect with coins", "SHOP", GameIcons.Coin, Color.Hex(0x22995A), Color.Hex(0xFFD23F)),
        new("WATCH AND EARN", GameRules.RewardedBonus.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins for one video", "EARN", GameIcons.Video, Color.Hex(0x6B3FC9), Color.Hex(0x7FE3FF)),
    ];

    /// <summary>What the services show and play: the house ads, the game's icons on the cards and its jingle.</summary>
    public static AdContent Content { get; } = new()
    {
        HouseAds = HouseAds,
        CloseIcon = GameIcons.Close,
        FinishedIcon = GameIcons.Check,
        FailedIcon = GameIcons.Close,
        VideoCarIcon = GameIcons.Car,
        Jingle = GameSounds.Jingle(),
    };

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
            // a configured seed repeats a run's fills and failures exactly; otherwise every run draws anew
            Seed = config.AdSeed ?? Random.Shared.Next(),
            SoundOn = () => runtime.Settings.GetInt(StoreKeys.Sounds) == 0,
            Content = Content,
        };
        BannerService.Instance = new BannerService(runtime, settings);
        VideoService.Instance = new VideoService(runtime, settings);
    }
}
