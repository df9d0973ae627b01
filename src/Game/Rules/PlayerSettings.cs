using Engine;
using Game.Sounds;

namespace Game.Rules;

/// <summary>
/// The player's settings beyond sound on or off and the control scheme, read and written through the store: the three volumes
/// (stored as 100 minus the percent, so that a key never written means full volume), full screen, the window size
/// (width × 10000 + height, 0 for the size the game opened at), pausing when the window loses focus, and the graphics quality.
/// The driving settings (keys, steering, on-screen controls) are <see cref="DrivingSettings"/>.
/// </summary>
public static class PlayerSettings
{
    public const int VolumeStep = 10;

    public const int QualityAuto = 0;
    public const int QualityLow = 1;
    public const int QualityHigh = 2;

    /// <summary>The window sizes offered, smallest first.</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes { get; } = [(1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>A volume in percent, 0 to 100, of <see cref="StoreKeys.VolumeMaster"/>, <see cref="StoreKeys.VolumeEffects"/> or <see cref="StoreKeys.VolumeEngine"/>.</summary>
    public static int Volume(string key) => 100 - Math.Clamp(Store.GetInt(key), 0, 100);

    /// <summary>Stores a volume in percent (kept within 0 to 100) and applies it to the sound at once.</summary>
    public static void SetVolume(string key, int percent)
    {
        Store.SetInt(key, 100 - Math.Clamp(percent, 0, 100));
        if (Runtime.Current is { } rt) ApplyVolumes(rt.Mix);
    }

    /// <summary>The stored volumes as the sound's master, effects and engine levels.</summary>
    public static void ApplyVolumes(AudioMix mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        mix.Master = Volume(StoreKeys.VolumeMaster) / 100f;
        mix.SetGroup(SoundGroups.Effects, Volume(StoreKeys.VolumeEffects) / 100f);
        mix.SetGroup(SoundGroups.Engine, Volume(StoreKeys.VolumeEngine) / 100f);
    }

    /// <summary>Full screen: stored, and asked of the window at once.</summary>
    public static bool Fullscreen
    {
        get => Store.GetInt(StoreKeys.Fullscreen) == 1;
        set
        {
            Store.SetInt(StoreKeys.Fullscreen, value ? 1 : 0);
            App.Window?.RequestFullscreen(value);
        }
    }

    /// <summary>The chosen window size, or null while none has been chosen (or the stored value is not a size).</summary>
    public static (int Width, int Height)? WindowSize
    {
        get
        {
            var v = Store.GetInt(StoreKeys.WindowSize);
            var (w, h) = (v / 10000, v % 10000);
            return w >= 320 && h >= 240 ? (w, h) : null;
        }
    }

    /// <summary>Stores a window size and asks the window for it at once.</summary>
    public static void SetWindowSize(int width, int height)
    {
        if (width < 320 || width > 9999 || height < 240 || height > 9999)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a window size");
        Store.SetInt(StoreKeys.WindowSize, width * 10000 + height);
        App.Window?.RequestSize(width, height);
    }

    /// <summary>The offered size that is chosen, −1 for none (nor for a size this screen cannot hold, which is not offered).</summary>
    public static int WindowSizeIndex()
    {
        if (WindowSize is not { } s) return -1;
        for (var i = 0; i < WindowSizes.Count; i++)
            if (WindowSizes[i] == s) return FitsScreen(i) ? i : -1;
        return -1;
    }

    /// <summary>Whether offered size <paramref name="index"/> fits the window's screen (any does where the screen is not known).</summary>
    public static bool FitsScreen(int index)
    {
        var (w, h) = WindowSizes[index];
        return App.Window?.Screen is not { } screen || (w <= screen.Width && h <= screen.Height);
    }

    /// <summary>Asks the window for the stored full-screen choice and size (at start-up, when the command line chose neither).</summary>
    public static void RequestStoredWindow(WindowState window)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (WindowSize is { } s) window.RequestSize(s.Width, s.Height);
        if (Fullscreen) window.RequestFullscreen(true);
    }

    /// <summary>Whether a level pauses when the window loses focus (the default).</summary>
    public static bool PauseWhenUnfocused
    {
        get => Store.GetInt(StoreKeys.KeepRunningUnfocused) != 1;
        set => Store.SetInt(StoreKeys.KeepRunningUnfocused, value ? 0 : 1);
    }

    /// <summary><see cref="QualityAuto"/>, <see cref="QualityLow"/> or <see cref="QualityHigh"/>; another stored value reads as automatic.</summary>
    public static int GraphicsQuality
    {
        get
        {
            var v = Store.GetInt(StoreKeys.GraphicsQuality);
            return v is QualityLow or QualityHigh ? v : QualityAuto;
        }
        set => Store.SetInt(StoreKeys.GraphicsQuality, value is QualityLow or QualityHigh ? value : QualityAuto);
    }
}
