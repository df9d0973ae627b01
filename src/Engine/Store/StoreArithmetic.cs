namespace Engine;

/// <summary>The one rule for changing a stored number: it saturates at the 32-bit limits instead of wrapping.</summary>
internal static class StoreArithmetic
{
    public static int Sum(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
