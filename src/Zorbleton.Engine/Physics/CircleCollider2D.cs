using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Zorbleton.Engine.Physics;

/// <summary>A round collision shape; the radius grows with the larger of the object's scale axes.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override Shape CreateShape(Vector2 scaledOffset, Vector2 scale)
    {
        var r = MathF.Max(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), 0.001f);
        return new CircleShape(r, 1f) { Position = scaledOffset.ToAether() };
    }
}
