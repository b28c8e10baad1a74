/*
 * Runs the menu twice over the same data folder and checks that balances earned without signing in
 * come back, and that damaged ones do not. Fresh.Runtime gives a clean process state, and starting
 * the menu is what loads the saved balances into NetworkScript.
 */
using Zorbleton.Engine;

namespace Zorbleton.Game.Tests;

/// <summary>What a player earns signed out is in the local save, shown in the menu and there again after a restart.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LocalBalanceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zorbleton-balance-").FullName;

    public void Dispose()
    {
        ProcessState.ResetProcessForTests();
        // The tests' using declarations have closed the runtimes by now, so the folder is no
        // longer in use.
        Directory.Delete(dir, true);
    }

    private MenuManager Start(GameRuntime runtime)
    {
        runtime.Prefs.SetString("language", "english");
        var menu = Scenes.Menu();
        runtime.RunFrames(2);
        return menu;
    }

    private static string Header() =>
        GameObject.Find("Canvas")!.FindChild("currencyDialog")!.FindChild("gemsText")!.GetComponent<Zorbleton.Engine.Ui.Label>()!.Text;

    [Fact]
    public void Gems_and_cash_claimed_signed_out_survive_a_restart_and_show_in_the_menu_header()
    {
        using (var first = Fresh.Runtime(dir))
        {
            Start(first);
            PlayerStore.Current.ClaimGems(150, earned: true, first.Clock.UtcNow);
            PlayerStore.Current.CreditCash(20);
            // The header takes up the new balance in a frame, not at the moment of the claim.
            first.RunFrames(1);
            Assert.Equal("150", Header());
        }

        using var second = Fresh.Runtime(dir);
        // Zero before the menu starts, which shows that the 150 below comes from the save and not
        // from static fields left by the first run.
        Assert.Equal(0, NetworkScript.gems);
        Start(second);
        Assert.Equal((150, 20f), (NetworkScript.gems, NetworkScript.myCash));
        Assert.Equal("150", Header());
    }

    [Fact]
    public void A_damaged_saved_balance_is_not_taken()
    {
        using (var first = Fresh.Runtime(dir))
        {
            // A negative count and a NaN must both be read back as zero; a NaN would otherwise
            // spread through every later sum.
            first.Prefs.SetInt(NetworkScript.GemsKey, -40);
            first.Prefs.SetFloat(NetworkScript.CashKey, float.NaN);
            first.Prefs.Save();
        }
        using var second = Fresh.Runtime(dir);
        Start(second);
        Assert.Equal((0, 0f), (NetworkScript.gems, NetworkScript.myCash));
    }
}
