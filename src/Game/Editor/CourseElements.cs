/*
 * Gives the editor one way to handle elements whose records differ in type. An EditorElement is
 * just a list and an index; Data turns it into the record, and the other methods switch on that
 * record's type to read or change it. The setters write straight into the given level and do not
 * check the result against the loader's rules. Since an index can outlive its element, callers
 * should ask Exists before using the methods that go through Data. Points are (x, z) pairs on the
 * ground and headings are degrees.
 */
using System.Numerics;
using Game.Model;

namespace Game.Editor;

/// <summary>Reads and changes the place, heading and size of any element of a course, whatever its list.</summary>
public static class CourseElements
{
    /// <summary>Every element of the course, in the order the loader checks them.</summary>
    public static List<EditorElement> All(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var all = new List<EditorElement>();
        // Start and finish are single, so their index is 0 and neither Exists nor Data looks at
        // it.
        if (level.Start is not null) all.Add(new EditorElement(ElementList.Start, 0));
        if (level.Finish is not null) all.Add(new EditorElement(ElementList.Finish, 0));
        for (var i = 0; i < level.FailZones.Count; i++) all.Add(new EditorElement(ElementList.FailZone, i));
        for (var i = 0; i < level.Hurdles.Count; i++) all.Add(new EditorElement(ElementList.Hurdle, i));
        for (var i = 0; i < level.ParkingPoints.Count; i++) all.Add(new EditorElement(ElementList.ParkingPoint, i));
        for (var i = 0; i < level.Arrows.Count; i++) all.Add(new EditorElement(ElementList.Arrow, i));
        for (var i = 0; i < level.Gates.Count; i++) all.Add(new EditorElement(ElementList.Gate, i));
        for (var i = 0; i < level.Humps.Count; i++) all.Add(new EditorElement(ElementList.Hump, i));
        return all;
    }

    /// <summary>Whether the element is still in the course.</summary>
    public static bool Exists(LevelDefinition level, EditorElement e) => e.List switch
    {
        ElementList.Start => level.Start is not null,
        ElementList.Finish => level.Finish is not null,
        _ => e.Index >= 0 && e.Index < CountOf(level, e.List),
    };

    /// <summary>
    /// Start and finish fall to the last case and count as 1 even when absent, which is why Exists
    /// tests those two for null instead of counting.
    /// </summary>
    public static int CountOf(LevelDefinition level, ElementList list) => list switch
    {
        ElementList.Hurdle => level.Hurdles.Count,
        ElementList.FailZone => level.FailZones.Count,
        ElementList.Gate => level.Gates.Count,
        ElementList.Hump => level.Humps.Count,
        ElementList.Arrow => level.Arrows.Count,
        ElementList.ParkingPoint => level.ParkingPoints.Count,
        _ => 1,
    };

    /// <summary>The element's data record (a <see cref="LevelSpot"/>, <see cref="LevelBay"/>, <see cref="LevelHurdle"/>, …).</summary>
    public static object Data(LevelDefinition level, EditorElement e) => e.List switch
    {
        ElementList.Start => level.Start!,
        ElementList.Finish => level.Finish!,
        ElementList.Hurdle => level.Hurdles[e.Index],
        ElementList.FailZone => level.FailZones[e.Index],
        ElementList.Gate => level.Gates[e.Index],
        ElementList.Hump => level.Humps[e.Index],
        ElementList.Arrow => level.Arrows[e.Index],
        _ => level.ParkingPoints[e.Index],
    };

    /// <summary>
    /// The returned Y is the ground's z. For a row this is its first member, not its middle; Bounds
    /// gives the middle.
    /// </summary>
    public static Vector2 At(LevelDefinition level, EditorElement e) => CourseGeometry.P(Data(level, e) switch
    {
        LevelSpot s => s.At,
        LevelBay b => b.At,
        LevelHurdle h => h.At,
        LevelZone z => z.At,
        LevelGate g => g.At,
        LevelHump h => h.At,
        LevelArrow a => a.At,
        _ => null,
    });

    /// <summary>
    /// The element's own heading; for a row, the direction from its first to its last member may be
    /// another one, which Bounds works out.
    /// </summary>
    public static float Heading(LevelDefinition level, EditorElement e) => Data(level, e) switch
    {
        LevelSpot s => s.Heading,
        LevelBay b => b.Heading,
        LevelHurdle h => h.Heading,
        LevelZone z => z.Heading,
        LevelGate g => g.Heading,
        LevelHump h => h.Heading,
        LevelArrow a => a.Heading,
        _ => 0,
    };

    /// <summary>Moves the element to <paramref name="at"/>; a row keeps its length and direction.</summary>
    public static void SetAt(LevelDefinition level, EditorElement e, Vector2 at)
    {
        // A new array replaces the old one, so whoever still holds the former position array does
        // not see it change.
        float[] p = [at.X, at.Y];
        switch (Data(level, e))
        {
            case LevelSpot s: s.At = p; break;
            case LevelBay b: b.At = p; break;
            case LevelHurdle h:
                // To is an absolute point, so it is carried along by its offset from the old At,
                // which must therefore be overwritten last. With At (2, 3) and To (6, 3), a move
                // to (10, 5) gives (4, 0) + (10, 5) = (14, 5); with At set first, To would stay
                // where it was.
                if (h.To is not null) h.To = Pair(CourseGeometry.P(h.To) - CourseGeometry.P(h.At) + at);
                // The end of a hurdle's movement is absolute as well and gets the same shift,
                // again measured from the old At.
                if (h.Move is { } m) m.To = Pair(CourseGeometry.P(m.To) - CourseGeometry.P(h.At) + at);
                h.At = p;
                break;
            case LevelZone z: z.At = p; break;
            case LevelGate g: g.At = p; break;
            case LevelHump h: h.At = p; break;
            case LevelArrow a: a.At = p; break;
        }
    }

    /// <summary>Turns the element to <paramref name="heading"/> (wrapped to ±180); a row turns about its first member.</summary>
    public static void SetHeading(LevelDefinition level, EditorElement e, float heading)
    {
        // Wrapping first does not upset the row's turn below: going from 170 to 190 stores -170,
        // and the difference of -340 degrees has the same sine and cosine as +20.
        heading = Wrap(heading);
        switch (Data(level, e))
        {
            case LevelSpot s: s.Heading = heading; break;
            case LevelBay b: b.Heading = heading; break;
            case LevelHurdle h:
                if (h.To is not null)
                {
                    var a = CourseGeometry.P(h.At);
                    var d = CourseGeometry.P(h.To) - a;
                    // The turn is the difference from the old heading, so h.Heading must be
                    // updated after it. A row from (0, 0) to (0, 4) turned from 0 to 90 has sine 1
                    // and cosine 0, which puts To at (4, 0).
                    var turn = (heading - h.Heading) * MathF.PI / 180f;
                    var (s, c) = MathF.SinCos(turn);
                    // headings turn clockwise seen from above (0 faces +z, 90 faces +x)
                    h.To = Pair(a + new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c));
                }
                h.Heading = heading;
                break;
            case LevelZone z: z.Heading = heading; break;
            case LevelGate g: g.Heading = heading; break;
            case LevelHump h: h.Heading = heading; break;
            case LevelArrow a: a.Heading = heading; break;
        }
    }

    /// <summary>
    /// Grows or shrinks the element where the level format lets it be sized: bays, zones, humps and gates across and along, a
    /// barrier's or a wall's length, a row's length. Returns false when the element has no size to change.
    /// </summary>
    public static bool Resize(LevelDefinition level, EditorElement e, float across, float along)
    {
        switch (Data(level, e))
        {
            case LevelBay b:
                b.Width = Round(b.Width + across);
                b.Length = Round(b.Length + along);
                return true;
            case LevelZone z:
                z.Width = Round(z.Width + across);
                z.Length = Round(z.Length + along);
                return true;
            case LevelHump h:
                h.Width = Round(h.Width + across);
                h.Length = Round(h.Length + along);
                return true;
            // A gate has one size to change, its width, so steps across and along both go into it.
            case LevelGate g:
                g.Width = Round(g.Width + across + along);
                return true;
            // Stands before the case for sized kinds, so resizing a row of barriers or walls moves
            // the row's end and leaves the length of its members alone.
            case LevelHurdle { To: not null } row:
                var a = CourseGeometry.P(row.At);
                var d = CourseGeometry.P(row.To) - a;
                var len = d.Length();
                // With both ends on the same spot there is no direction to stretch along, and the
                // division below would be by almost zero.
                if (len < 1e-3f) return false;
                // A row does not get shorter than one spacing: with a spacing of 2 and a length of
                // 2.1, a step of -0.25 gives 2, not 1.85.
                var grown = MathF.Max(row.Spacing, len + along + across);
                row.To = Pair(a + d / len * grown);
                return true;
            // A kind that HurdleKinds does not know, or that has no Length entry, falls through to
            // false.
            case LevelHurdle h when HurdleKinds.Find(h.Kind)?.Length is not null:
                h.Length = Round(h.Length + across + along);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The ground the element covers, for picking and outlining.</summary>
    public static ElementBounds Bounds(LevelDefinition level, EditorElement e, IReadOnlyList<Vehicle.CarSpec> cars)
    {
        // Bounds are a turned rectangle given by centre, heading and half sizes, so the start's
        // 1.2 and 2.6 below cover 2.4 by 5.2 m.
        var at = At(level, e);
        var heading = Heading(level, e);
        switch (Data(level, e))
        {
            case LevelSpot: return new ElementBounds(at, heading, 1.2f, 2.6f);
            case LevelBay b: return new ElementBounds(at, heading, b.Width / 2f, b.Length / 2f);
            case LevelZone z: return new ElementBounds(at, heading, z.Width / 2f, z.Length / 2f);
            // Reaches 0.6 m past the width at either side and half a metre before and behind, so a
            // gate of 3 m is picked within 4.2 by 1 m.
            case LevelGate g: return new ElementBounds(at, heading, g.Width / 2f + 0.6f, 0.5f);
            case LevelHump h: return new ElementBounds(at, heading, h.Width / 2f, h.Length / 2f);
            case LevelArrow: return new ElementBounds(at, heading, 0.8f, 1.2f);
            case LevelHurdle h:
                var shape = CourseGeometry.KindOf(h).Shape(h, cars);
                // A post has a radius alone, so its circle is covered by a square with that half
                // size.
                var half = shape.IsPost ? new Vector2(shape.Radius) : new Vector2(shape.HalfAcross, shape.HalfAlong);
                if (h.To is null) return new ElementBounds(at, heading, half.X, half.Y);
                var to = CourseGeometry.P(h.To);
                var d = to - at;
                // X comes first because heading 0 faces +z and 90 faces +x: a row from (0, 0) to
                // (4, 0) gives 90.
                var rowHeading = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
                // Members may face another way than the row runs, so their larger half size is
                // used both across and at the ends. Half sizes of 0.5 and 1 on a row 4 m long give
                // a half width of 1 and a half length of 2 + 1 = 3.
                return new ElementBounds((at + to) / 2f, rowHeading, MathF.Max(half.X, half.Y), d.Length() / 2f + MathF.Max(half.X, half.Y));
            default:
                return new ElementBounds(at, heading, 0.5f, 0.5f);
        }
    }

    /// <summary>
    /// Brings any angle into the range above -180 up to and including 180, then rounds to three
    /// decimals. The remainder keeps the sign of its input, hence both corrections: 270 becomes
    /// -90, -190 becomes 170 and -180 becomes 180.
    /// </summary>
    public static float Wrap(float degrees)
    {
        var h = degrees % 360f;
        if (h > 180f) h -= 360f;
        if (h <= -180f) h += 360f;
        return MathF.Round(h, 3);
    }

    /// <summary>
    /// Three decimals keep float error from piling up over many small size steps.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 3);

    /// <summary>
    /// Makes a new array in the level's [x, z] form, rounded to the millimetre.
    /// </summary>
    private static float[] Pair(Vector2 v) => [MathF.Round(v.X, 3), MathF.Round(v.Y, 3)];
}
