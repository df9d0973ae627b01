namespace AdServices;

/// <summary>Options of a video show: the callback that receives the outcome once, on the main thread, after the card closes.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? ResultCallback { get; set; }
}
