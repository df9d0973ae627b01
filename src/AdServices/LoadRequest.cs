namespace AdServices;

/// <summary>A request for an ad. The game sends empty ones: no keywords, no targeting.</summary>
public sealed class LoadRequest
{
}
