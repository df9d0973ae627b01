namespace Game;

/// <summary>What the arrow by the car in a bay says: which way to move, or which way to turn the wheel on the way.</summary>
public enum BayAdvice
{
    None,
    Forward,
    Back,
    SteerLeft,
    SteerRight,
}
