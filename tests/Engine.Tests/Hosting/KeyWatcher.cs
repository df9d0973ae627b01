namespace Engine.Tests.Hosting;

/// <summary>Runs a check of the input in each of its per-frame steps.</summary>
internal sealed class KeyWatcher : Behaviour
{
    public Action? Seen { get; set; }

    protected internal override void OnUpdate() => Seen?.Invoke();
}
