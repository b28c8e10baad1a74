using System.Numerics;

namespace Zorbleton.Engine.Physics;

/// <summary>One hit of a ray or line cast; the default value means "no hit".</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    /// <summary>Whether something was hit.</summary>
    public bool Hit => Collider is not null;

    /// <summary>The hit object, or null.</summary>
    public GameObject? GameObject => Collider?.GameObject;

    /// <summary>The hit collider's body, or null.</summary>
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>True when the cast hit something.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.Hit;
}
