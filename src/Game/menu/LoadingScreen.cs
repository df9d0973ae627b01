using Engine;

namespace Game;

/// <summary>
/// A loading bar that fills at a set rate and, once full, asks for the next scene every frame until it arrives.
/// The four loading screens differ only in the scene they ask for.
/// </summary>
public abstract class LoadingScreen : Behaviour
{
    /// <summary>The object whose filled image is the bar.</summary>
    public GameObject? loadingbar;

    /// <summary>Progress in percent; its starting value is set with the scene.</summary>
    internal float currentamount;

    /// <summary>Percent per second of scaled time; set with the scene.</summary>
    internal float speed;

    protected override void OnUpdate()
    {
        if (currentamount < 100f) currentamount += speed * Time.DeltaTime;
        else RequestScene();
        var bar = loadingbar?.GetComponent<Image>();
        if (bar is not null) bar.FillAmount = currentamount / 100f;
    }

    /// <summary>Asks for the scene that follows this loading screen.</summary>
    protected abstract void RequestScene();
}
