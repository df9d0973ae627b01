namespace Game.Editor;

/// <summary>Which part of a course an element of the editor is: the one start, the one finish, or a member of a list.</summary>
public enum ElementList
{
    Start,
    Finish,
    Hurdle,
    FailZone,
    Gate,
    Hump,
    Arrow,
    ParkingPoint,
}
