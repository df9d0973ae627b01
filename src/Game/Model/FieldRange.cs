namespace Game.Model;

/// <summary>The smallest and largest value a level file may give a field, metres, and what an author starts from.</summary>
public readonly record struct FieldRange(float Min, float Max, float Default);
