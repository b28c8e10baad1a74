using System.Text.Json.Nodes;
using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Social;
using Zorbleton.Game.Ui;
using Zorbleton.Game.Economy;

namespace Zorbleton.Game;

// The referral code of an account, the invitation that carries it, and entering an inviter's code.
public partial class NetworkScript
{
    /// <summary>The registration bonus in cash tokens.</summary>
    public const int RegistrationBonus = 300;

    /// <summary>Ledger suffix of the registration bonus.</summary>
    public const string RegistrationBonusSuffix = " for  registeration bonus";

    /// <summary>Gems a new account starts with.</summary>
    public const int StartingGems = 300;

    /// <summary>Makes the account's code and sets a new account's starting balances, then offers the bonus or the code panel.</summary>
    public static void generateRefID()
    {
        var code = ReferralRules.Code(me?.name ?? userName, userID);
        if (me is not null)
        {
            me.refID = code;
        }
        refID = code;
        GameLog.Info("Ref ID: " + code);
        gems = StartingGems;
        pend = 0;
        surveyPend = 0;
        cashout = 0;
        if (isFB)
        {
            AnimationManager.openInviteCodePanel();
        }
        else if (bonused)
        {
            updateDatabase();
        }
        else
        {
            MenuManager.giveCash(RegistrationBonus, RegistrationBonusSuffix);
            bonused = true;
        }
    }

    /// <summary>The invitation text with the player's code and the store page.</summary>
    public static string ReferralInvitation(string code, string storePage) =>
        "Hey, So I just recently started playing this fun new game called Zorbleton!\nAnd guess what? You can earn money 💸 daily just by playing the game for FREE!\nYou should check it out. Use my code '"
        + code + "' to get rewards.\n\n" + storePage;

    /// <summary>Shares the invitation with the player's code.</summary>
    public static void inviteFriend()
    {
        AnimationManager.PlaySoundButton();
        AnimationManager.openShareSheet(ReferralInvitation(refID, Links.StorePage.AbsoluteUri));
    }

    /// <summary>The code panel's confirm button: checks the typed code, looks its owner up and links this account to it.</summary>
    public static void activateInvite()
    {
        var code = (MenuManager.Instance?.inviteCode?.Text ?? "").ToLowerInvariant().Trim();
        inviteRefID = code;
        if (code.Length == 0)
        {
            AnimationManager.showMessage("No Invite? Cancel the dialog");
            return;
        }
        if (code == refID)
        {
            AnimationManager.showMessage("You cannot use your own refferal code");
            return;
        }
        if (MenuManager.Instance is not { } menu || !CheckForInternetConnection(menu, 0) || reference is not { } db)
        {
            return;
        }
        LoadingCanvas.Show(LoadingCanvas.Busy);
        var query = new DatabaseQuery("refID") { EqualTo = code, LimitToFirst = 1 };
        var ownId = userID;
        db.Query("users", query, (found, error) =>
        {
            if (error is not null || found is null)
            {
                GameLog.Error("Referral code lookup failed: " + (error?.Message ?? "no value"));
                messageToast = "Could not check the code, try again";
                doneLoading = true;
                return;
            }
            var match = found.Children.FirstOrDefault();
            if (match is null)
            {
                doneLoading = true;
                messageToast = "User not found, ensure the referral code is correct";
                return;
            }
            db.SetValue("invites/" + code + "/" + ownId + "/id", JsonValue.Create(ownId), e =>
            {
                if (e is not null)
                {
                    GameLog.Error("Invite link not written: " + e.Message);
                }
            });
            inviteID = match.Child("id").Text ?? match.Key;
            messageToast = "You were invited by " + match.Child("name").Text;
            closeInviteCode = true;
        });
    }
}
