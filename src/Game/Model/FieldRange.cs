namespace Game.Model;

/// <summary>The smallest and largest value a level file may give a field, metres.</summary>
public readonly record struct FieldRange(float Min, float Max);
