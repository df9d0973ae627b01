using System.Reflection;
using Engine;

namespace Game.Tests.Props;

/// <summary>Delivers a trigger entry to a behaviour as the physics would, for tests that do not need a moving car.</summary>
internal static class EventShim
{
    private static readonly MethodInfo TriggerEnter =
        typeof(Behaviour).GetMethod("OnTriggerEnter", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static void Enter(Behaviour target, GameObject other) =>
        TriggerEnter.Invoke(target, [new Collision(other, other.GetComponent<Collider>())]);
}
