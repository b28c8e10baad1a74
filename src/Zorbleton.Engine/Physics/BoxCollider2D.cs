using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Zorbleton.Engine.Physics;

/// <summary>A rectangular collision shape, rotated with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override Shape CreateShape(Vector2 scaledOffset, Vector2 scale)
    {
        var w = MathF.Max(MathF.Abs(size.X * scale.X), 0.002f);
        var h = MathF.Max(MathF.Abs(size.Y * scale.Y), 0.002f);
        return new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(w / 2f, h / 2f, scaledOffset.ToAether(), 0f), 1f);
    }
}
