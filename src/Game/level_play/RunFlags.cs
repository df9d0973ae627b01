namespace Game;

/// <summary>
/// The outcome flags of a level run, held by reference: a controller's static <c>dropBool</c> and <c>isFailed</c>, and its
/// own <c>checkcf</c> (the run still accepts an outcome) and <c>check</c> (the level-complete key is due).
/// </summary>
public ref struct RunFlags
{
    public ref bool DropBool;
    public ref bool IsFailed;
    public ref bool Checkcf;
    public ref bool Check;

    public RunFlags(ref bool dropBool, ref bool isFailed, ref bool checkcf, ref bool check)
    {
        DropBool = ref dropBool;
        IsFailed = ref isFailed;
        Checkcf = ref checkcf;
        Check = ref check;
    }
}
