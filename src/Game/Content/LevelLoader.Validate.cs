/*
 * Checks a parsed course and returns its problems as text, leaving the course itself unchanged.
 * Validate makes one Checker and passes it through all the checks; its Errors list gathers their
 * messages, so one run can report many problems. The order matters: the lists are tested for null
 * before any loop reads them, and the ground comes before every placed object because its half
 * size sets the limits for their points. CheckHurdle handles one hurdle entry, whose allowed
 * fields depend on its kind. The cap on the total number of hurdles comes last.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Game.Model;
using Game.Rules;

namespace Game.Content;

/// <summary>The loader's checks: every object of a course and its fields against the course model's kinds and ranges.</summary>
public static partial class LevelLoader
{
    /// <summary>Every problem of a level, each naming its object and field; empty when the level is valid.</summary>
    public static IReadOnlyList<string> Validate(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var v = new Checker();
        // a list written as null reaches here as null, whatever the property's type says
        v.List(level.FailZones, "failZones");
        v.List(level.Hurdles, "hurdles");
        v.List(level.Lines, "lines");
        v.List(level.ParkingPoints, "parkingPoints");
        v.List(level.Arrows, "arrows");
        v.List(level.Gates, "gates");
        v.List(level.Humps, "humps");
        // Stops here when a list is null, since the loops below read Count on each of them and
        // would throw.
        if (v.Errors.Count > 0) return v.Errors;

        // A setting left out is accepted; a written one must match an entry of Settings exactly,
        // including case.
        if (level.Setting is not null && !Settings.Contains(level.Setting))
            v.Add("level", "setting", $"is '{level.Setting}', must be one of {string.Join(", ", Settings)}");

        // Stays zero when the ground is missing. Point takes zero as "no limits known", so a
        // missing ground is reported once and not again as a misplaced point for each object.
        var half = Vector2.Zero;
        if (level.Ground is null) v.Missing("ground", "ground");
        else
        {
            var g = level.Ground;
            v.Range("ground", "width", g.Width, 8, 400);
            v.Range("ground", "length", g.Length, 8, 400);
            v.OneOf("ground", "fence", g.Fence, ["hurdle", "wall", "none"]);
            v.Color("ground", "color", g.Color, optional: true);
            // Points are measured from the origin at the ground's centre, so a ground of 20 by 64
            // m gives (10, 32), meaning x from -10 to 10 and z from -32 to 32. A size refused
            // above is still used here.
            half = new Vector2(g.Width / 2f, g.Length / 2f);
        }

        if (level.Start is null) v.Missing("start", "start");
        else
        {
            v.Point("start", "at", level.Start.At, half, inside: true);
            v.Angle("start", "heading", level.Start.Heading);
        }

        if (level.Finish is null) v.Missing("finish", "finish");
        else
        {
            v.Bay("finish", level.Finish, half);
            if (level.Finish.Solid && !BayKinds.Named(level.Finish.Kind).Walled)
                v.Add("finish", "solid", "is for a garage only: there the bumper at its end can be touched only from inside");
        }

        for (var i = 0; i < level.FailZones.Count; i++)
        {
            var z = level.FailZones[i];
            var o = $"failZones[{i}]";
            // A list in the file may hold null entries. Each is reported by its index and skipped,
            // because the checks below read its fields.
            if (z is null) { v.Add(o, "", "is null"); continue; }
            v.Point(o, "at", z.At, half, inside: false);
            v.Angle(o, "heading", z.Heading);
            v.Range(o, "width", z.Width, 0.5f, 400);
            v.Range(o, "length", z.Length, 0.5f, 400);
            v.OneOf(o, "look", z.Look, ["water", "hazard"]);
        }

        for (var i = 0; i < level.Hurdles.Count; i++) CheckHurdle(v, level.Hurdles[i], $"hurdles[{i}]", half);

        for (var i = 0; i < level.Lines.Count; i++)
        {
            var l = level.Lines[i];
            var o = $"lines[{i}]";
            if (l is null) { v.Add(o, "", "is null"); continue; }
            v.Point(o, "from", l.From, half, inside: false);
            v.Point(o, "to", l.To, half, inside: false);
            v.Range(o, "width", l.Width, 0.02f, 2f);
            v.Color(o, "color", l.Color, optional: true);
        }

        for (var i = 0; i < level.ParkingPoints.Count; i++)
        {
            var p = level.ParkingPoints[i];
            var o = $"parkingPoints[{i}]";
            if (p is null) { v.Add(o, "", "is null"); continue; }
            v.Bay(o, p, half);
            v.OneOf(o, "style", p.Style, ["hold", "found"]);
            if (p.Solid) v.Add(o, "solid", "is for the finish only: a parking point is always a trigger");
            // The name is looked up first so that an unknown kind, already reported by Bay, does
            // not get a second message here.
            if (BayKinds.Names.Contains(p.Kind) && !BayKinds.Named(p.Kind).ForPoints)
                v.Add(o, "kind", $"'{p.Kind}' is for the finish only: a parking point is a waypoint the car drives on from");
        }

        // Arrows counted so far for each blink group; steady arrows (0) are left out.
        var blinkCounts = new Dictionary<int, int>();
        for (var i = 0; i < level.Arrows.Count; i++)
        {
            var a = level.Arrows[i];
            var o = $"arrows[{i}]";
            if (a is null) { v.Add(o, "", "is null"); continue; }
            v.Point(o, "at", a.At, half, inside: false);
            v.Angle(o, "heading", a.Heading);
            if (a.Blink < 0) v.Add(o, "blink", "must be 0 (steady) or a group number above 0");
            else if (a.Blink > 0)
            {
                blinkCounts[a.Blink] = blinkCounts.GetValueOrDefault(a.Blink) + 1;
                // Runs while counting, so the error names each surplus arrow: with seven arrows in
                // group 2, the sixth and the seventh are reported. Groups that are too small can
                // be found only after the loop, when the counts are final.
                if (blinkCounts[a.Blink] > 5) v.Add(o, "blink", $"group {a.Blink} has more than five arrows");
            }
        }
        // a blinking row lights exactly five arrows, one after another
        foreach (var (group, count) in blinkCounts)
            if (count < 5) v.Add("arrows", "blink", $"group {group} has {count} arrows; a blinking group needs five");

        for (var i = 0; i < level.Gates.Count; i++)
        {
            var gt = level.Gates[i];
            var o = $"gates[{i}]";
            if (gt is null) { v.Add(o, "", "is null"); continue; }
            v.Point(o, "at", gt.At, half, inside: false);
            v.Angle(o, "heading", gt.Heading);
            v.Range(o, "width", gt.Width, 2.5f, 20f);
            // a car at a careful pace that sets the gate going must not reach the arm before it has lifted
            v.Range(o, "triggerDistance", gt.TriggerDistance, LevelGate.MinTriggerDistance, 30f);
        }

        for (var i = 0; i < level.Humps.Count; i++)
        {
            var hp = level.Humps[i];
            var o = $"humps[{i}]";
            if (hp is null) { v.Add(o, "", "is null"); continue; }
            v.Point(o, "at", hp.At, half, inside: true);
            v.Angle(o, "heading", hp.Heading);
            v.Range(o, "width", hp.Width, 1f, 20f);
            v.Range(o, "height", hp.Height, LevelHump.MinHeight, LevelHump.MaxHeight);
            // no slope steeper than the wheels roll over smoothly: a shorter hump must be lower
            var shortest = MathF.Round(LevelHump.MinLengthFor(Math.Clamp(hp.Height, LevelHump.MinHeight, LevelHump.MaxHeight)), 2);
            // The height is clamped before the shortest length is worked out, so a height already
            // reported as out of range still gives a usable limit. The limit is rounded to two
            // decimals as the message prints it, and the 0.001 of slack lets a hump of just that
            // length pass.
            if (float.IsNaN(hp.Length) || hp.Length < shortest - 1e-3f || hp.Length > 12f)
                v.Add(o, "length", string.Create(CultureInfo.InvariantCulture,
                    $"is {hp.Length}, must be from {shortest} to 12 (a third of it for each slope, one in {LevelHump.SlopeRun} at the steepest)"));
        }

        // The pointer is optional and is checked only when the course has one.
        if (level.Pointer is { } ptr) v.Range("pointer", "height", ptr.Height, 1f, 20f);

        // Counts row members over all entries together, so many rows that each pass their own
        // check can still fail here. The message already names its field, so it goes into the list
        // directly and not through Add.
        if (HurdleCap.Check(level) is { } tooMany) v.Errors.Add(tooMany);
        return v.Errors;
    }

    /// <summary>
    /// Checks one hurdle entry. A null entry, a missing kind or an unknown kind ends the check
    /// early, because the remaining rules come from the kind.
    /// </summary>
    private static void CheckHurdle(Checker v, LevelHurdle? h, string o, Vector2 half)
    {
        if (h is null) { v.Add(o, "", "is null"); return; }
        if (h.Kind is null) { v.Missing(o, "kind"); return; }
        // From here on messages carry the kind as well, such as "hurdles[3] (cone)".
        o = $"{o} ({h.Kind})";
        if (Model.HurdleKinds.Find(h.Kind) is not { } kind)
        {
            v.Add(o, "kind", $"is not one of {string.Join(", ", HurdleKinds)}");
            return;
        }
        v.Point(o, "at", h.At, half, inside: false);
        v.Angle(o, "heading", h.Heading);
        if (h.To is not null)
        {
            v.Point(o, "to", h.To, half, inside: false);
            // The length tests on both arrays keep the indexing below within bounds; a malformed
            // pair has already been reported by Point.
            if (h.Spacing <= 0) v.Add(o, "spacing", "must be above 0 for a row (with 'to')");
            else if (h.At is { Length: 2 } a && h.To is { Length: 2 } b)
            {
                // Gaps between members, not members: a row 10 m long with a spacing of 2 gives 5.
                var n = Vector2.Distance(new Vector2(a[0], a[1]), new Vector2(b[0], b[1])) / h.Spacing;
                if (n > MaxRowMembers) v.Add(o, "spacing", $"makes a row of more than {MaxRowMembers} hurdles");
            }
        }
        else if (h.Spacing != 0) v.Add(o, "spacing", "is only for a row (with 'to')");

        // The kind's range is null when it does not take the field. The lambda repeats that test
        // for every kind, so that the message can list those that do.
        v.KindField(o, "length", h.Length, kind.Length, static k => k.Length is not null);
        v.KindField(o, "height", h.Height, kind.Height, static k => k.Height is not null);
        v.KindField(o, "thickness", h.Thickness, kind.Thickness, static k => k.Thickness is not null);
        if (kind.TakesCar)
        {
            // A car left out is 0, which falls below 1 and so is reported for a kind that needs
            // one.
            if (h.Car is < 1 or > GameRules.CarCount) v.Add(o, "car", $"must be a car number from 1 to {GameRules.CarCount}");
        }
        else if (h.Car != 0) v.Add(o, "car", $"is only for {Model.HurdleKinds.Takers(static k => k.TakesCar)}");

        if (h.Move is { } m)
        {
            v.Point(o, "move.to", m.To, half, inside: false);
            v.Range(o, "move.period", m.Period, 0.5f, 120f);
            // Movement and rows exclude each other: an entry with both 'to' and 'move' is refused.
            if (h.To is not null) v.Add(o, "move", "a row cannot move; give each moving hurdle its own entry");
        }
    }

    private sealed class Checker
    {
        /// <summary>
        /// How far beyond each edge of the ground objects may lie, in metres: on a ground 20 m
        /// wide, x may reach 70 either way.
        /// </summary>
        private const float Margin = 60f;

        public List<string> Errors { get; } = new();

        /// <summary>
        /// An empty field name marks a problem with the whole object, giving "lines[2]: is null"
        /// instead of "lines[2]: field 'width' …".
        /// </summary>
        public void Add(string obj, string field, string problem) =>
            Errors.Add(field.Length == 0 ? $"{obj}: {problem}" : $"{obj}: field '{field}' {problem}");

        public void Missing(string obj, string field) => Add(obj, field, "is missing");

        /// <summary>A field only some hurdle kinds take: in its range for those, absent for the others.</summary>
        public void KindField(string obj, string field, float value, FieldRange? range, Func<HurdleKind, bool> takes)
        {
            // Without a range the kind does not take the field, so any value but 0, the value when
            // left out, is an error.
            if (range is { } r) Range(obj, field, value, r.Min, r.Max);
            else if (value != 0) Add(obj, field, $"is only for {Model.HurdleKinds.Takers(takes)}");
        }

        public void List<T>(IReadOnlyList<T>? list, string field)
        {
            if (list is null) Add("level", field, "is null; a list [ … ] belongs there (write [] for none, or leave the field out)");
        }

        public void Range(string obj, string field, float value, float min, float max)
        {
            // Both ends are allowed. NaN needs its own test because every comparison with it is
            // false; infinities fail against the finite limits. The invariant culture keeps the
            // decimal point the same on every system.
            if (float.IsNaN(value) || value < min || value > max)
                Add(obj, field, string.Create(CultureInfo.InvariantCulture, $"is {value}, must be from {min} to {max}"));
        }

        public void Angle(string obj, string field, float degrees)
        {
            if (!float.IsFinite(degrees) || degrees < -360 || degrees > 360)
                Add(obj, field, string.Create(CultureInfo.InvariantCulture, $"is {degrees}, must be degrees from -360 to 360"));
        }

        public void OneOf(string obj, string field, string? value, string[] allowed)
        {
            if (value is null || !allowed.Contains(value)) Add(obj, field, $"is '{value}', must be one of {string.Join(", ", allowed)}");
        }

        public void Color(string obj, string field, string? value, bool optional)
        {
            if (value is null)
            {
                if (!optional) Missing(obj, field);
                return;
            }
            // Text without the leading # becomes empty and so fails the length test below.
            // "#1A2B3C" leaves six digits and passes, while the short form "#FFF" leaves three and
            // is refused.
            var s = value.StartsWith('#') ? value[1..] : "";
            if (s.Length != 6 || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
                Add(obj, field, $"is '{value}', must be a colour #RRGGBB");
        }

        /// <summary>An [x, z] pair; inside the paved area when asked, else within a margin around it.</summary>
        public void Point(string obj, string field, float[]? p, Vector2 half, bool inside)
        {
            if (p is null) { Missing(obj, field); return; }
            // The shape is settled before the limits, which index both numbers.
            if (p.Length != 2 || !float.IsFinite(p[0]) || !float.IsFinite(p[1]))
            {
                Add(obj, field, "must be two numbers [x, z]");
                return;
            }
            if (half == Vector2.Zero) return;
            var lim = inside ? half : half + new Vector2(Margin);
            // Tests the point alone, not the object's size or heading; a point exactly on the
            // limit passes.
            if (MathF.Abs(p[0]) > lim.X || MathF.Abs(p[1]) > lim.Y)
                Add(obj, field, string.Create(CultureInfo.InvariantCulture,
                    $"[{p[0]}, {p[1]}] lies outside the {(inside ? "ground" : "ground and its surroundings")} (±{lim.X}, ±{lim.Y})"));
        }

        /// <summary>A bay: its place, its kind, and a size that takes the largest car of the garage with room to spare.</summary>
        public void Bay(string obj, LevelBay b, Vector2 half)
        {
            Point(obj, "at", b.At, half, inside: true);
            Angle(obj, "heading", b.Heading);
            // Reports an unknown kind but does not stop, so the lookup below runs for it as well.
            OneOf(obj, "kind", b.Kind, [.. BayKinds.Names]);
            var traits = BayKinds.Named(b.Kind);
            if (traits.Slanted)
            {
                // Taking the absolute value lets a bay slant either way; other angles, including
                // 0, are refused.
                if (MathF.Abs(b.Angle) is not (45f or 60f)) Add(obj, "angle", string.Create(CultureInfo.InvariantCulture, $"is {b.Angle}, must be 45, 60, -45 or -60 for an angled bay"));
            }
            else if (b.Angle != 0) Add(obj, "angle", "is for angled bays only");
            var kind = traits.Kind;
            var room = traits.LengthRoom;
            // an angled bay's slanted ends cut into the corners of a car standing square in it
            var skew = MathF.Abs(BayFrame.SkewOf(kind, b.Angle)) * BayRules.LargestCarWidth;
            Range(obj, "width", b.Width, BayRules.LargestCarWidth + BayRules.WidthRoom, 10f);
            // The shortest length is the largest car's, plus the kind's own room, plus what the
            // slant takes across that car's width. A larger car in the garage therefore raises the
            // minimum for every bay.
            Range(obj, "length", b.Length, BayRules.LargestCarLength + room + skew, 16f);
        }
    }
}
