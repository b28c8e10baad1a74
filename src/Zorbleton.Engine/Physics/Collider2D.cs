namespace Zorbleton.Engine.Physics;

/// <summary>A collision shape on a scene object.</summary>
public abstract class Collider2D : Component
{
    /// <summary>Triggers report overlaps and never push.</summary>
    public bool IsTrigger { get; set; }
}

/// <summary>A solid contact between two colliders.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This object's collider.</summary>
    public Collider2D OtherCollider { get; }

    public GameObject GameObject => Collider.GameObject;
}
