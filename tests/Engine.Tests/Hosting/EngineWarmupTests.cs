/*
 * Runs EngineWarmup on a second thread while this thread owns a live headless runtime, then checks
 * that this runtime is still current, holds just its marker object and has logged nothing.
 */
using Xunit;

namespace Engine.Tests.Hosting;

/// <summary>The start-up warm-up runs its own scene on a worker and leaves the game's runtime alone.</summary>
public sealed class EngineWarmupTests
{
    [Fact]
    public void The_warm_up_runs_on_a_worker_without_touching_the_runtime_of_the_calling_thread()
    {
        using var host = new HeadlessHost();
        var marker = new GameObject("mine");
        // An exception that escaped the worker would end the process, so it is carried out and
        // asserted after Join.
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                EngineWarmup.Run();
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        });
        worker.Start();
        worker.Join();
        Assert.Null(failure);
        Assert.Same(host.Runtime, Runtime.Current);
        Assert.Equal([marker], host.Runtime.Objects);
        Assert.Empty(host.Runtime.Log.Recent);
    }
}
