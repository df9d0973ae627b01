using System.Globalization;
using Game.Autopilot;
using Game.Content;
using Game.Model;
using Planner;

namespace Game.Editor;

/// <summary>
/// The proof of a course: the planner parks cars 1, 6 and 12 (the smallest, the largest and a long one) from its start, on a
/// worker thread so that the editor's frames go on. A course every one of them can park may be saved and shared.
/// </summary>
public sealed class CourseProof
{
    /// <summary>The cars a course is proven with.</summary>
    public static readonly IReadOnlyList<int> Cars = [1, 6, 12];

    private readonly Task<IReadOnlyList<Result>> _work;

    /// <summary>Starts proving a copy of <paramref name="course"/>, made at its draft's <paramref name="version"/>.</summary>
    public CourseProof(LevelDefinition course, int version)
    {
        ArgumentNullException.ThrowIfNull(course);
        Version = version;
        var copy = LevelLoader.ReadUnchecked(LevelLoader.ToJson(course));
        _work = Task.Run(() => Prove(copy));
    }

    /// <summary>One car's proof: its shape and plan, or why it could not be planned.</summary>
    public sealed record Result(int Car, CarShape Shape, CoursePlan? Plan)
    {
        public bool Parks => Plan is { Path.Succeeded: true };

        /// <summary>A line of the report: "Car 6: parks · 42.5 m · 1 reversal · 0.31 m room".</summary>
        public string Line()
        {
            if (Plan is not { } plan) return $"Car {Car}: could not be planned";
            var path = plan.Path;
            if (!Parks) return $"Car {Car}: no way in ({path.Status})";
            var room = double.IsFinite(path.NarrowestClearance) ? string.Create(CultureInfo.InvariantCulture, $" · {path.NarrowestClearance:0.00} m room") : "";
            var turns = path.Reversals == 1 ? "1 reversal" : $"{path.Reversals} reversals";
            return string.Create(CultureInfo.InvariantCulture, $"Car {Car}: parks · {path.Length:0.0} m · {turns}{room}");
        }
    }

    /// <summary>The draft's version the proof was made of: a later change makes it stale.</summary>
    public int Version { get; }

    public bool Done => _work.IsCompleted;

    /// <summary>The results once <see cref="Done"/>; empty before.</summary>
    public IReadOnlyList<Result> Results => _work.IsCompletedSuccessfully ? _work.Result : [];

    /// <summary>Why the proof itself failed (not a car that cannot park), or null.</summary>
    public string? Failure => _work.IsFaulted ? _work.Exception?.InnerException?.Message : null;

    /// <summary>Every car parks.</summary>
    public bool AllPark
    {
        get
        {
            var results = Results;
            if (results.Count != Cars.Count) return false;
            foreach (var r in results)
                if (!r.Parks) return false;
            return true;
        }
    }

    /// <summary>Waits for the worker (tests and scripted runs); false when it is not done in time.</summary>
    public bool Wait(TimeSpan timeout) => ((IAsyncResult)_work).AsyncWaitHandle.WaitOne(timeout);

    private static IReadOnlyList<Result> Prove(LevelDefinition course)
    {
        var results = new List<Result>(Cars.Count);
        if (LevelLoader.Validate(course).Count > 0) return results;
        foreach (var car in Cars)
        {
            var shape = CoursePlanning.CarShapeOf(car);
            var plan = new CoursePlanner().Plan(course, shape, CoursePlanning.StartOf(course, shape), 0, 0);
            results.Add(new Result(car, shape, plan));
        }
        return results;
    }
}
