using Engine;

namespace AdServices;

/// <summary>
/// What the services show and play, given by the game: the house advertisements loads are filled with, the icons of the
/// full-screen cards and the jingle a card plays as it opens. Left empty, loads never fill; a missing icon or jingle is left out.
/// </summary>
public sealed record AdContent
{
    /// <summary>The advertisements loads are filled with, taken in turn.</summary>
    public IReadOnlyList<HouseAd> HouseAds { get; init; } = [];

    /// <summary>On the close button of every card.</summary>
    public Icon? CloseIcon { get; init; }

    /// <summary>On the message of a video watched to its end.</summary>
    public Icon? FinishedIcon { get; init; }

    /// <summary>On the message of a video that broke off.</summary>
    public Icon? FailedIcon { get; init; }

    /// <summary>The picture that drives across a video from left to right.</summary>
    public Icon? VideoCarIcon { get; init; }

    public AudioClip? Jingle { get; init; }
}
