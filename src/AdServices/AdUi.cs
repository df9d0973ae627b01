using System.Numerics;
using Engine;

namespace AdServices;

/// <summary>The services' own helpers over the engine's UI builder: banner places and countdown digits.</summary>
internal static class AdUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Where the centre of a box of this size sits for a screen position, from the matching anchor.</summary>
    public static (Vector2 Anchor, Vector2 Centre) Anchor(BannerPosition position, Vector2 size) => position switch
    {
        BannerPosition.TopCenter => (new Vector2(0.5f, 0f), new Vector2(0, size.Y / 2)),
        BannerPosition.BottomCenter => (new Vector2(0.5f, 1f), new Vector2(0, -size.Y / 2)),
        BannerPosition.TopLeft => (new Vector2(0f, 0f), new Vector2(size.X / 2, size.Y / 2)),
        BannerPosition.TopRight => (new Vector2(1f, 0f), new Vector2(-size.X / 2, size.Y / 2)),
        BannerPosition.BottomLeft => (new Vector2(0f, 1f), new Vector2(size.X / 2, -size.Y / 2)),
        _ => (new Vector2(1f, 1f), new Vector2(-size.X / 2, -size.Y / 2)),
    };

    /// <summary>
    /// Holds "0" to "301", each text at the index equal to its number.
    /// </summary>
    private static readonly string[] Numbers = Enumerable.Range(0, 302).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The digits of a small number, made once, so that a countdown allocates nothing while it runs.</summary>
    public static void SetCount(Label label, int value)
    {
        // Values outside the table go to SetNumber: 301 still uses the stored text, while 302 and
        // -1 do not.
        if (value < 0 || value >= Numbers.Length)
        {
            label.SetNumber(value);
            return;
        }
        label.Text = Numbers[value];
    }
}
