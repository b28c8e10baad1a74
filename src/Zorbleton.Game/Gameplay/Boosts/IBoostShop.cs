namespace Zorbleton.Game.Gameplay;

/// <summary>The scene's boost shop as gameplay sees it; the interface layer draws it and sets it in the scene's services.</summary>
public interface IBoostShop
{
    /// <summary>Offers a boost; <paramref name="paid"/> runs with the price once the player has paid for it.</summary>
    void Offer(BoostType type, Action<int> paid);

    /// <summary>Tells the player the boost is theirs.</summary>
    void ShowReceived(BoostType type);
}
