using System.Numerics;

namespace Zorbleton.Game.Gameplay;

/// <summary>Drops a gem item at a board position; the economy catches and credits it.</summary>
public interface IGemDrop
{
    /// <summary>Drops one gem item at the position.</summary>
    void Drop(Vector2 at);
}
