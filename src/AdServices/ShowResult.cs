namespace AdServices;

/// <summary>How a full-screen video ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
