using Game.Model;

namespace Game.Content;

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
        var width = mode == LevelMode.Hard ? 19f : 20f;
        // each chicane blocks a little more than half the lane, leaving a gap on the other side
        var gap = width / 2f - (mode == LevelMode.Hard ? 1.5f : mode == LevelMode.Fun ? 1f : 0.5f) - Math.Min(0.5f, n * 0.025f);
        var length = 64f + 3f * n;
        var startZ = -length / 2f + 6f;
        var finishZ = length / 2f - 7f;
        var finishSide = number % 2 == 0 ? 1f : -1f;
        var finishX = finishSide * width / 4f;

        var hurdles = new List<LevelHurdle>();
        var zones = new List<LevelZone>();
        var lines = new List<LevelLine>();

        var first = startZ + 10f;
        var last = finishZ - 12f;
        var avail = last - first;
        var chicanes = Math.Clamp(1 + n / 5 + (mode == LevelMode.Hard ? 1 : 0), 1, Math.Max(1, (int)(avail / 17f) - 1));
        var spacing = avail / (chicanes + 1);
        // the blocked side of the first chicane is away from the bay, so that the last gap opens towards it
        var side = (chicanes % 2 == 1) ? -finishSide : finishSide;
        for (var i = 0; i < chicanes; i++)
        {
            var z = first + spacing * (i + 1);
            var blocked = width - gap;
            hurdles.Add(new LevelHurdle { Kind = "barrier", At = [side * (width / 2f - blocked / 2f), z], Length = blocked });
            // a cone on the barrier's end and one on the fence side mark the gap
            hurdles.Add(new LevelHurdle { Kind = "cone", At = [side * (width / 2f - blocked) - side * 0.4f, z - 1.2f] });
            if (mode == LevelMode.Hard)
                hurdles.Add(new LevelHurdle { Kind = "bollard", At = [-side * (width / 2f - 0.6f), z] });
            if (mode == LevelMode.Fun)
                zones.Add(new LevelZone { At = [side * (width / 2f - 2.5f), z + 3.6f], Width = 4f, Length = 3f });
            side = -side;
        }

        // the bay between two parked cars, a painted row behind it
        hurdles.Add(new LevelHurdle { Kind = "parkedCar", At = [finishX - 3.3f, finishZ], Car = 1 + (n * 5) % 14 });
        hurdles.Add(new LevelHurdle { Kind = "parkedCar", At = [finishX + 3.3f, finishZ], Car = 1 + (n * 3 + 7) % 14 });
        lines.Add(new LevelLine { From = [finishX - 5f, finishZ + 3f], To = [finishX + 5f, finishZ + 3f] });
        // every third Hard course ends in a garage whose end bumper parks the car: drive on until the car touches it
        var solid = mode == LevelMode.Hard && n % 3 == 0;

        return new LevelDefinition
        {
            Title = $"generated {LevelLibrary.FolderOf(mode)} course {number}",
            Ground = new LevelGround { Width = width, Length = length },
            Start = new LevelSpot { At = [0f, startZ], Heading = 0f },
            Finish = new LevelBay { At = [finishX, finishZ], Heading = 0f, Kind = solid ? "garage" : "nose", Solid = solid },
            FailZones = zones,
            Hurdles = hurdles,
            Lines = lines,
        };
    }
}
