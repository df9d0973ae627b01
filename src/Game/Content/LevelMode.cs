namespace Game.Content;

/// <summary>The three modes of play, each with its own set of level files.</summary>
public enum LevelMode
{
    Parking,
    Fun,
    Hard,
}
