using Engine;

namespace Game;

/// <summary>Small shared steps of the three level controllers: numbered object families and guarded sounds.</summary>
internal static class LevelRun
{
    /// <summary>The number of cars in the garage, and so of car objects and completion cameras in a level scene.</summary>
    public const int CarCount = 14;

    /// <summary>Coins paid for every completed level.</summary>
    public const int CompletionReward = 500;

    /// <summary>Scaled seconds between parking and the complete panel.</summary>
    public const float CompletionWait = 1.3f;

    /// <summary>Scaled seconds the skip waits before it raises the level number and reloads.</summary>
    public const float SkipWait = 0.005f;

    /// <summary>The rewarded placement of the level skip.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>The object of number <paramref name="n"/> (1-based) of a family, or null when out of range.</summary>
    public static GameObject? Numbered(GameObject?[] family, int n) =>
        n >= 1 && n <= family.Length ? family[n - 1] : null;

    public static void Show(GameObject? go)
    {
        if (GameObject.Alive(go)) go!.SetActive(true);
    }

    public static void Hide(GameObject? go)
    {
        if (GameObject.Alive(go)) go!.SetActive(false);
    }

    /// <summary>Plays a sound source when the player has the sounds on ("Sounds" reads 0).</summary>
    public static void PlayIfSoundsOn(AudioSource? source)
    {
        if (Store.GetInt("Sounds") == 0) source?.Play();
    }

    /// <summary>Switches the rigid body on a car object to kinematic so that physics no longer moves it.</summary>
    public static void Freeze(GameObject? car)
    {
        if (!GameObject.Alive(car)) return;
        var rb = car!.GetComponent<Rigidbody>();
        if (rb is not null) rb.IsKinematic = true;
    }
}
