using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game;

/// <summary>
/// The one owner of the player's facts for this process: identity, balances, counters, the level-progress table,
/// the current level, lives, sound and music. The controllers' fixed names forward here; changes go through the
/// intent methods, which keep the gem history and mark the balances for the next upload.
/// </summary>
public sealed partial class PlayerStore : IPlayerState
{
    private static PlayerStore process = Connected(new PlayerStore());

    /// <summary>The store of this process (created with it; tests start a fresh one).</summary>
    public static PlayerStore Current => process;

    /// <summary>Replaces the store by a fresh one at its start values (a fresh process, for tests).</summary>
    internal static void StartFresh() => process = Connected(new PlayerStore());

    /// <summary>Registers the store in a runtime's services under every port it serves.</summary>
    public void Register(GameRuntime runtime)
    {
        runtime.Services.Set(this);
        runtime.Services.Set<IGemWallet>(this);
        runtime.Services.Set<ICurrentLevel>(this);
        runtime.Services.Set<IPlayerLives>(this);
        runtime.Services.Set<ISoundSwitch>(this);
        runtime.Services.Set<IGamesPlayed>(this);
        runtime.Services.Set<IMapProgressManager>(Progress);
        runtime.Services.Set<IPlayerState>(this);
    }

    /// <summary>The balances changed since the last account upload (a caught gem waits for the next one).</summary>
    public bool uploadDue;

    /// <summary>The balances changed since they were last written to the local save.</summary>
    internal bool _balancesUnsaved;

    /// <summary>Where the start-up cycle of this process stands (backing of NetworkScript.startupPhase).</summary>
    internal int _phase;

    /// <inheritdoc/>
    public event Action? Changed;

    /// <summary>The level the player picked on the map and plays next (0 before any was picked).</summary>
    public int CurrentLevel { get; set; }

    /// <summary>The level-progress table as the map reads and writes stars.</summary>
    public IMapProgressManager Progress { get; }

    private PlayerStore() => Progress = new LevelTableProgress(levels);

    /// <summary>The spendable gem balance; the level HUD, the map and the menus all read this one value.</summary>
    public int Gems => gems;

    /// <summary>Takes gems if the balance holds them and uploads the balances; false leaves it as it is.</summary>
    /// <remarks>Lives, boosts and continues spend this way: the account upload follows each purchase.</remarks>
    public bool TrySpend(int amount, string reason)
    {
        if (!SpendGems(amount))
        {
            return false;
        }
        NetworkScript.updateDatabase();
        return true;
    }

    /// <summary>Adds gems to the balance (not counted as earned today).</summary>
    public void Credit(int amount, string reason)
    {
        gems += amount;
        BalancesChanged();
    }

    /// <summary>Takes gems (a purchase); false and nothing changed when the balance is short or the amount negative.</summary>
    public bool SpendGems(int amount)
    {
        if (amount < 0 || gems < amount)
        {
            return false;
        }
        gems -= amount;
        BalancesChanged();
        return true;
    }

    /// <summary>A gem item caught in play: one gem, also counted today; no history entry (the next upload takes it).</summary>
    public void CatchGem()
    {
        gems += 1;
        todaysGems += 1;
        BalancesChanged();
    }

    /// <summary>A claimed gem award: the balance (and today's count when earned) rises and the history records it.</summary>
    public void ClaimGems(int amount, bool earned, DateTime utcNow)
    {
        gems += amount;
        if (earned)
        {
            todaysGems += amount;
        }
        AppendGemHistory(utcNow);
        BalancesChanged();
    }

    /// <summary>A claimed cash award or any other cash credit.</summary>
    public void CreditCash(float amount)
    {
        myCash += amount;
        BalancesChanged();
    }

    /// <summary>Converts gems into cash tokens when the balance holds them, with the ledger suffix for the upload.</summary>
    public bool ConvertGems(int gemCost, int cashGain, string ledgerSuffix)
    {
        if (gems < gemCost)
        {
            return false;
        }
        gems -= gemCost;
        myCash += cashGain;
        if (me is not null)
        {
            me.cash = myCash;
        }
        rewardAmount = cashGain;
        cashDetails = ledgerSuffix;
        BalancesChanged();
        return true;
    }

    /// <summary>Appends "(HH:mm:ss) todaysGems " to today's gem history.</summary>
    public void AppendGemHistory(DateTime utcNow) =>
        gemHistory = (gemHistory ?? "") + "(" + utcNow.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + ")" + " "
            + todaysGems.ToString(CultureInfo.InvariantCulture) + " ";

    private void BalancesChanged()
    {
        uploadDue = true;
        Volatile.Write(ref _balancesUnsaved, true);
        Changed?.Invoke();
    }

    private static PlayerStore Connected(PlayerStore store)
    {
        PlayerPorts.Connect(store);
        return store;
    }
}
