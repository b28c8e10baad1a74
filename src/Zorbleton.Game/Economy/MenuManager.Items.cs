using Zorbleton.Engine;

namespace Zorbleton.Game;

public partial class MenuManager
{
    /// <summary>The collectable items in play.</summary>
    public static readonly List<GameObject> gameItems = [];
}
