/*
 * Matches a written name against the Key enum after both are brought to upper case without
 * underscores.
 */
namespace Engine;

/// <summary>Parses key names as written in input scripts: W, UP, SPACE, ESCAPE, LEFT_SHIFT, 1 or KP_ENTER-style names.</summary>
public static class KeyNames
{
    private static readonly string[] Digits = ["ZERO", "ONE", "TWO", "THREE", "FOUR", "FIVE", "SIX", "SEVEN", "EIGHT", "NINE"];

    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        // LEFT_SHIFT becomes LEFTSHIFT, which equals LeftShift in upper case.
        var n = name.Trim().Replace("_", "", StringComparison.Ordinal).ToUpperInvariant();
        // Enum names cannot start with a digit, so "7" is looked up as SEVEN.
        if (n.Length == 1 && char.IsAsciiDigit(n[0])) n = Digits[n[0] - '0'];
        if (n == "RETURN") n = "ENTER";
        if (n == "ESC") n = "ESCAPE";
        foreach (var k in Enum.GetValues<Key>())
        {
            // Skipped so that the text "none" fails to parse.
            if (k == Key.None) continue;
            if (k.ToString().ToUpperInvariant() == n)
            {
                key = k;
                return true;
            }
        }
        return false;
    }
}
