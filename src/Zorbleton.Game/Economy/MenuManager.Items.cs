using Zorbleton.Engine;
using Zorbleton.Game.Ui;
using Zorbleton.Game.Economy;
using Zorbleton.Game.Social;
using Zorbleton.Game.Ads;

namespace Zorbleton.Game;

public partial class MenuManager
{
    /// <summary>The collectable items in play.</summary>
    public static readonly List<GameObject> gameItems = [];
}
