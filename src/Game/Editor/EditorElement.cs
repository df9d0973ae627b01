namespace Game.Editor;

/// <summary>One element of the course being edited: its list and its place in it (0 for the start and the finish).</summary>
public readonly record struct EditorElement(ElementList List, int Index)
{
    /// <summary>How the loader names the element in its messages: "hurdles[3]", "finish".</summary>
    public string LoaderName => List switch
    {
        ElementList.Start => "start",
        ElementList.Finish => "finish",
        ElementList.Hurdle => $"hurdles[{Index}]",
        ElementList.FailZone => $"failZones[{Index}]",
        ElementList.Gate => $"gates[{Index}]",
        ElementList.Hump => $"humps[{Index}]",
        ElementList.Arrow => $"arrows[{Index}]",
        _ => $"parkingPoints[{Index}]",
    };
}
