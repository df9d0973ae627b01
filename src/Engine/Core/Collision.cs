namespace Engine;

/// <summary>The other side of a trigger entry or contact.</summary>
public sealed class Collision
{
    public Collision(GameObject other, Collider? otherCollider)
    {
        GameObject = other;
        Collider = otherCollider;
    }

    /// <summary>The object of the other collider.</summary>
    public GameObject GameObject { get; }

    public Collider? Collider { get; }

    public string Tag => GameObject.Tag;

    public string Name => GameObject.Name;
}
