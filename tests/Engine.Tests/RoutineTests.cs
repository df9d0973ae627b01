/*
 * Checks that StartRoutine runs a routine up to its first yield before it returns; no frame is
 * run, so the step after the wait cannot be logged yet.
 */
using Engine;
using Xunit;

namespace Engine.Tests;

public sealed class RoutineTests
{
    private sealed class Waiter : Behaviour
    {
        public List<string> Steps { get; } = new();

        public IEnumerator<Wait> Run(float seconds)
        {
            Steps.Add("first");
            yield return new Wait(seconds);
            Steps.Add("second");
        }
    }

    [Fact]
    public void First_step_runs_inside_the_start_call()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Run(1f));
        Assert.Equal(["first"], w.Steps);
    }
}
