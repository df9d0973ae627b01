namespace AdServices;

/// <summary>The simulated rewarded-video service: named placements that become ready after a load delay. (Outline.)</summary>
public sealed class VideoService
{
    /// <summary>The placement id of the rewarded video.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>The service of the current run, made by the game's start-up.</summary>
    public static VideoService Instance { get; set; } = new();

    public bool Initialized { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        _ = gameId;
        _ = testMode;
        Initialized = true;
    }

    /// <summary>True when the placement (null: the default placement) can be shown now.</summary>
    public bool IsReady(string? placementId = null)
    {
        _ = placementId;
        return false;
    }

    public void Show(string? placementId = null, ShowOptions? options = null)
    {
        _ = placementId;
        _ = options;
    }

    public void Load(string? placementId)
    {
        _ = placementId;
    }
}
