namespace Planner;

/// <summary>A stretch of constant curvature (right turns positive) and signed length (negative: in reverse).</summary>
internal readonly record struct Piece(double Curvature, double Length)
{
    public int Direction => Math.Sign(Length);
}
