namespace Game;

/// <summary>
/// Makes a course for a level number that has no file yet: a paved lane with barrier chicanes to weave through,
/// more of them and narrower gaps as the number grows, parked cars beside the bay, water beside the lane in Fun mode
/// and bollards at the gaps in Hard mode. The same mode and number always make the same course.
/// </summary>
public static class LevelGenerator
{
    public static LevelDefinition Generate(LevelMode mode, int number)
    {
        var n = Math.Clamp(number, 1, 40);
        var width = mode == LevelMode.Hard ? 20f : 22f;
        var gap = mode switch { LevelMode.Hard => 6f, LevelMode.Fun => 7f, _ => 7.5f } - Math.Min(1f, n * 0.05f);
        var length = 60f + 2.5f * n;
        var startZ = -length / 2f + 6f;
        var finishZ = length / 2f - 7f;
        var finishSide = number % 2 == 0 ? 1f : -1f;
        var finishX = finishSide * width / 4f;

        var hurdles = new List<LevelHurdle>();
        var zones = new List<LevelZone>();
        var lines = new List<LevelLine>();
        var route = new List<float[]> { new[] { 0f, startZ } };

        var first = startZ + 12f;
        var last = finishZ - 12f;
        var avail = last - first;
        var chicanes = Math.Clamp(1 + n / 5 + (mode == LevelMode.Hard ? 1 : 0), 1, Math.Max(1, (int)(avail / 15f)));
        var spacing = avail / (chicanes + 1);
        // the blocked side of the first chicane is away from the bay, so that the last gap opens towards it
        var side = (chicanes % 2 == 1) ? -finishSide : finishSide;
        for (var i = 0; i < chicanes; i++)
        {
            var z = first + spacing * (i + 1);
            var blocked = width - gap;
            hurdles.Add(new LevelHurdle { Kind = "barrier", At = [side * gap / 2f, z], Length = blocked });
            var gapX = -side * (width / 2f - gap / 2f);
            var edge = -side * (width / 2f - gap) + side * 0.6f;
            hurdles.Add(new LevelHurdle { Kind = "cone", At = [edge, z - 1.5f] });
            hurdles.Add(new LevelHurdle { Kind = "cone", At = [edge, z + 1.5f] });
            if (mode == LevelMode.Hard)
                hurdles.Add(new LevelHurdle { Kind = "bollard", At = [-side * (width / 2f - 0.7f), z] });
            if (mode == LevelMode.Fun)
                zones.Add(new LevelZone { At = [side * (width / 2f - 3f), z + 3.2f], Width = 5f, Length = 3.4f });
            route.Add([gapX, z]);
            side = -side;
        }

        // the bay between two parked cars, a painted row behind it
        hurdles.Add(new LevelHurdle { Kind = "parkedCar", At = [finishX - 3.3f, finishZ], Car = 1 + (n * 5) % 14 });
        hurdles.Add(new LevelHurdle { Kind = "parkedCar", At = [finishX + 3.3f, finishZ], Car = 1 + (n * 3 + 7) % 14 });
        lines.Add(new LevelLine { From = [finishX - 5f, finishZ + 3f], To = [finishX + 5f, finishZ + 3f] });
        route.Add([finishX, finishZ - 8f]);
        route.Add([finishX, finishZ]);

        return new LevelDefinition
        {
            Title = $"generated {LevelLibrary.FolderOf(mode)} course {number}",
            Ground = new LevelGround { Width = width, Length = length },
            Start = new LevelSpot { At = [0f, startZ], Heading = 0f },
            Finish = new LevelBay { At = [finishX, finishZ], Heading = 0f, Solid = mode == LevelMode.Hard && n % 3 == 0 },
            FailZones = zones,
            Hurdles = hurdles,
            Lines = lines,
            Route = route,
        };
    }
}
