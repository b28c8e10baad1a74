using System.Collections;

namespace Zorbleton.Game;

// Operations of the referral and score code that is not built yet. Each stub logs what it would do and leaves
// the store as the real one would on its quiet path; its owner replaces it.
public partial class NetworkScript
{
    private static void Pending(string what) => GameLog.Info("Not built yet: " + what);

    /// <summary>Looks for new invitees of the player.</summary>
    public void checkForNewInvites()
    {
        state = "";
        Pending("invite check");
    }

    /// <summary>Pays out the referral reward for the invitees found.</summary>
    public void finalizeInvites()
    {
        state = "";
        Pending("referral payout");
    }

    /// <summary>Routine that puts an approved withdrawal on the top cash-out list.</summary>
    public IEnumerator uploadTopWithdrawal()
    {
        cashoutApproved = false;
        Pending("top cash-out list upload");
        yield break;
    }

    /// <summary>Makes the player's own referral code.</summary>
    public static void generateRefID() => Pending("referral code generation");
}
