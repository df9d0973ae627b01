/*
 * Dresses the surroundings of a course by appending boxes, posts, panes and strips to two meshes
 * of the kit: the structures go to Props, the ground lines and glowing lamp faces to Paint. Dock
 * is the way in and works outward from the edge of the course: the far end first, then the right
 * side, the left side and the floodlights. It hands a mesh and a position to Hatching, Pallet and
 * Forklift, which keep no state of their own. Random numbers are drawn only for the pallets, from
 * the caller's generator, so a draw added or moved there changes whatever is drawn after it.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>The loading dock: a warehouse wall with roller doors across the far end, pallets in painted bays, yellow safety paint and bollards.</summary>
public static partial class CourseBuilder
{
    private static readonly Color Cladding = Color.Hex(0xB7C2CC);
    private static readonly Color CladdingDark = Color.Hex(0x4E6173);
    private static readonly Color Plinth = Color.Hex(0x8C9196);
    private static readonly Color RollerDoor = Color.Hex(0xD3D8DC);
    private static readonly Color RollerSlat = Color.Hex(0xA9B0B7);
    private static readonly Color PalletWood = Color.Hex(0xB98B52);
    /// <summary>
    /// Pallet draws its index from this array's length plus one, so another colour also makes empty
    /// stacks rarer: 1 in 5 with four colours, 1 in 6 with five.
    /// </summary>
    private static readonly Color[] PalletLoads = [Color.Hex(0xC9A46C), Color.Hex(0x5B8FD1), Color.Hex(0xE8E4DA), Color.Hex(0xB8C98A)];

    private static (Vector2 Min, Vector2 Max) Dock(Kit kit, Vector2 half, Vector2 edge, Random rng)
    {
        // Door, seals, bumpers and lamps all take their height from plinth, so changing it lifts
        // the whole door assembly together.
        const float front = 9f, depth = 26f, height = 10f, plinth = 1.3f, doorWidth = 3.4f, doorHeight = 3.8f;
        var reach = edge.X + 34f;
        var wallZ = edge.Y + front;
        var toCourse = -Vector3.UnitZ;

        // the warehouse: cladding over a concrete plinth at the height of a lorry's floor, a dark band under the roof
        kit.Props.Box(new Vector3(0, 0, wallZ + depth / 2f), new Vector3(reach * 2f, height, depth), Cladding);
        // Box positions are the centre of the base, not of the volume. The plinth reaches 0.3 in
        // front of the cladding, which is where face is set below.
        kit.Props.Box(new Vector3(0, 0, wallZ - 0.1f), new Vector3(reach * 2f, plinth, 0.4f), Plinth);
        // The band is 0.3 larger than the building, standing 0.15 proud on each side so that its
        // faces don't coincide with the cladding.
        kit.Props.Box(new Vector3(0, height - 1.1f, wallZ + depth / 2f), new Vector3(reach * 2f + 0.3f, 1.1f, depth + 0.3f), CladdingDark);

        // One door per 7 units of width, rounded down, at least three. With edge.X = 12, 34 / 7
        // gives 4 doors.
        var doors = Math.Max(3, (int)((edge.X * 2f + 10f) / 7f));
        for (var i = 0; i < doors; i++)
        {
            // Centres the row on x = 0: four doors stand at -10.5, -3.5, 3.5 and 10.5.
            var x = (i - (doors - 1) / 2f) * 7f;
            var face = new Vector3(x, 0, wallZ - 0.3f);
            // the seal round the door, the door's slats, the bumpers and the lamp above
            kit.Props.Box(face + new Vector3(-doorWidth / 2f - 0.2f, plinth, 0), new Vector3(0.4f, doorHeight + 0.3f, 0.6f), SafetyBlack);
            kit.Props.Box(face + new Vector3(doorWidth / 2f + 0.2f, plinth, 0), new Vector3(0.4f, doorHeight + 0.3f, 0.6f), SafetyBlack);
            kit.Props.Box(face + new Vector3(0, plinth + doorHeight, 0), new Vector3(doorWidth + 0.8f, 0.5f, 0.6f), SafetyBlack);
            // A pane is placed by its centre, hence the half height. The door sits 0.02 in front
            // of the cladding and the slats 0.04, so each layer shows over the one behind.
            var door = new Vector3(x, plinth + doorHeight / 2f, wallZ - 0.02f);
            kit.Props.Pane(door, toCourse, doorWidth, doorHeight, RollerDoor);
            for (var y = 0.35f; y < doorHeight; y += 0.4f)
                kit.Props.Pane(new Vector3(x, plinth + y, wallZ - 0.04f), toCourse, doorWidth, 0.05f, RollerSlat);
            kit.Props.Box(face + new Vector3(-1.1f, plinth - 0.75f, -0.2f), new Vector3(0.35f, 0.5f, 0.3f), SafetyBlack);
            kit.Props.Box(face + new Vector3(1.1f, plinth - 0.75f, -0.2f), new Vector3(0.35f, 0.5f, 0.3f), SafetyBlack);
            kit.Paint.Box(new Vector3(x, plinth + doorHeight + 0.75f, wallZ - 0.45f), new Vector3(0.8f, 0.2f, 0.3f), LampGlow);
            // the bay in front of the door: two yellow guide lines and a bollard on each side
            foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                kit.Paint.Strip(new Vector2(x + s * 1.6f, wallZ - 0.4f), new Vector2(x + s * 1.6f, edge.Y + 1f), 0.15f, 0.02f, SafetyYellow);
                // At 2.3 from the door's centre the bollard just clears the seal, whose outer side
                // is at 2.1.
                var bollard = new Vector3(x + s * 2.3f, 0, wallZ - 0.9f);
                kit.Props.Post(bollard, 0.14f, 1.1f, SafetyYellow);
                // Slightly wider than the post (0.145 against 0.14), or the band would be hidden
                // inside it.
                kit.Props.Post(bollard + new Vector3(0, 0.7f, 0), 0.145f, 0.15f, SafetyBlack);
            }
        }
        // the walkway along the wall, and black-and-yellow hatching at either end of it
        kit.Paint.Strip(new Vector2(-reach, wallZ - 1.6f), new Vector2(reach, wallZ - 1.6f), 0.15f, 0.02f, SafetyYellow);
        kit.Paint.Strip(new Vector2(-reach, wallZ - 2.8f), new Vector2(reach, wallZ - 2.8f), 0.15f, 0.02f, SafetyYellow);
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
            Hatching(kit.Paint, new Vector2(s * (edge.X + 10f), edge.Y + 3.5f), 8f, 4f);

        // pallets in painted bays along the right-hand fence, a forklift beside them
        var bayFrom = -edge.Y + 4f;
        var bayTo = edge.Y - 2f;
        kit.Paint.Strip(Beside(edge, 1, 0.8f, bayFrom).Xz(), Beside(edge, 1, 0.8f, bayTo).Xz(), 0.12f, 0.02f, SafetyYellow);
        kit.Paint.Strip(Beside(edge, 1, 5.2f, bayFrom).Xz(), Beside(edge, 1, 5.2f, bayTo).Xz(), 0.12f, 0.02f, SafetyYellow);
        for (var z = bayFrom; z <= bayTo; z += 6f)
            kit.Paint.Strip(Beside(edge, 1, 0.8f, z).Xz(), Beside(edge, 1, 5.2f, z).Xz(), 0.12f, 0.02f, SafetyYellow);
        // Pallets are 1.2 deep, so a step of 1.45 leaves 0.25 between them. The step runs on
        // regardless of the 6-unit bay lines, and the upper limit keeps the last pallet short of
        // bayTo.
        for (var z = bayFrom + 0.9f; z < bayTo - 0.6f; z += 1.45f)
        {
            // Skips both rows at once, leaving gaps right across; with the 0.75 below, a place is
            // filled with a chance of 0.7 * 0.75, about 0.53.
            if (rng.NextDouble() < 0.3) continue;
            for (var row = 0; row < 2; row++)
                if (rng.NextDouble() < 0.75) Pallet(kit.Props, Beside(edge, 1, 1.9f + row * 2.1f, z), rng);
        }
        Forklift(kit.Props, Beside(edge, 1, 10f, edge.Y - 6f), 200f);

        // on the left, a lower annex with a band of windows
        var annexD = 9f;
        var annexFrom = -edge.Y - 4f;
        // The annex is 14 wide and centred 7 beyond annexD, so its near face lies exactly at
        // annexD, where the windows and door are placed. Its far end meets the warehouse wall.
        kit.Props.Box(Beside(edge, -1, annexD + 7f, (annexFrom + wallZ) / 2f), new Vector3(14f, 6.5f, wallZ - annexFrom), Color.Hex(0xD9D3C7));
        kit.Props.Box(Beside(edge, -1, annexD + 7f, (annexFrom + wallZ) / 2f, 6.5f), new Vector3(14.3f, 0.5f, wallZ - annexFrom + 0.3f), CladdingDark);
        for (var z = annexFrom + 3f; z < wallZ - 2f; z += 3f)
            Window(kit.Props, Beside(edge, -1, annexD, z, 3.9f), Vector3.UnitX, 2.2f, 1.3f);
        kit.Props.Pane(Beside(edge, -1, annexD - 0.03f, annexFrom + 1.5f, 1.1f), Vector3.UnitX, 1.1f, 2.2f, CladdingDark);

        // floodlights on poles along the right
        for (var z = -edge.Y + 10f; z < edge.Y; z += 26f)
        {
            // At 6.2 the poles stand just outside the bays, which end at 5.2.
            var pole = Beside(edge, 1, 6.2f, z);
            kit.Props.Post(pole, 0.12f, 8f, PoleGrey, 6);
            kit.Props.Box(pole + new Vector3(-0.3f, 7.8f, 0), new Vector3(0.3f, 0.45f, 0.8f), PoleGrey);
            // The lit face lies 0.01 in front of the lamp head, whose near side is at -0.45, and
            // looks back toward the course.
            kit.Paint.Pane(pole + new Vector3(-0.46f, 8.02f, 0), -Vector3.UnitX, 0.7f, 0.3f, LampGlow);
        }
        // No ground is laid here, so the half extents go back unwidened, unlike in Carpark and
        // Harbour.
        return (-half, half);
    }

    /// <summary>Yellow and black diagonal bands filling a patch of ground centred on <paramref name="centre"/>.</summary>
    private static void Hatching(SceneryMesh paint, Vector2 centre, float width, float depth)
    {
        paint.Rect(centre.X - width / 2f, centre.Y - depth / 2f, centre.X + width / 2f, centre.Y + depth / 2f, 0.015f, SafetyBlack);
        // Each band runs at 45 degrees, moving as far in x as in z, so the loop stops a full depth
        // before the right side. For 8 by 4 the bands start at -3.4, -2.2 and -1; a patch hardly
        // wider than it is deep gets none.
        for (var x = -width / 2f + 0.6f; x < width / 2f - depth + 0.01f; x += 1.2f)
            paint.Strip(new Vector2(centre.X + x, centre.Y - depth / 2f + 0.3f), new Vector2(centre.X + x + depth - 0.6f, centre.Y + depth / 2f - 0.3f), 0.5f, 0.02f, SafetyYellow);
    }

    /// <summary>A pallet with its load (or a stack of empty pallets), under 1.3 m.</summary>
    private static void Pallet(SceneryMesh m, Vector3 at, Random rng)
    {
        // The one value past the last colour means a stack of empties, which must return before
        // load is used as an index.
        var load = rng.Next(PalletLoads.Length + 1);
        if (load == PalletLoads.Length)
        {
            for (var i = 0; i < 5; i++) m.Box(at + new Vector3(0, i * 0.16f, 0), new Vector3(1.0f, 0.13f, 1.2f), PalletWood);
            return;
        }
        m.Box(at, new Vector3(1.0f, 0.14f, 1.2f), PalletWood);
        // The tallest load ends at 0.14 + 1.1 = 1.24.
        m.Box(at + new Vector3(0, 0.14f, 0), new Vector3(0.95f, Range(rng, 0.7f, 1.1f), 1.12f), PalletLoads[load]);
    }

    /// <summary>A parked forklift truck facing <paramref name="heading"/>.</summary>
    private static void Forklift(SceneryMesh m, Vector3 at, float heading)
    {
        var rot = MathUtil.FromEulerDegrees(0, heading, 0);
        // Turns an offset from the truck's own axes, forks toward +z, into the scene. It moves
        // only the position, so every box also needs heading to turn with it.
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        m.Box(P(0, 0.2f, 0), new Vector3(1.1f, 0.9f, 2.0f), SafetyYellow, heading);
        m.Box(P(0, 0.2f, -1.0f), new Vector3(1.1f, 1.1f, 0.5f), SafetyBlack, heading);
        foreach (var x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            m.Box(P(x, 0, 0.65f), new Vector3(0.25f, 0.55f, 0.55f), TyreBlack, heading);
            m.Box(P(x, 0, -0.7f), new Vector3(0.25f, 0.45f, 0.45f), TyreBlack, heading);
            m.Box(P(x * 0.9f, 1.1f, -0.3f), new Vector3(0.07f, 1.0f, 0.07f), SafetyBlack, heading);
            m.Box(P(x * 0.9f, 1.1f, 0.5f), new Vector3(0.07f, 1.0f, 0.07f), SafetyBlack, heading);
            m.Box(P(x * 0.6f, 0, 1.15f), new Vector3(0.12f, 2.3f, 0.12f), SafetyBlack, heading);
            m.Box(P(x * 0.5f, 0.05f, 1.75f), new Vector3(0.12f, 0.06f, 1.1f), PoleGrey, heading);
        }
        m.Box(P(0, 2.1f, 0.1f), new Vector3(1.05f, 0.06f, 1.0f), SafetyBlack, heading);
    }
}
