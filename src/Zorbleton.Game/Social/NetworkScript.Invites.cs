using System.Globalization;
using Zorbleton.Contracts;
using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Social;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// The invite check in three phases: the paid list, the invitees under the own code, the payout. Worker-thread
// completions only touch lists, counters and flags; the per-frame loop starts the next phase on the main thread.
public partial class NetworkScript
{
    /// <summary>A paid invitee's balance counts towards the rate up to this much.</summary>
    public const float InviteeBalanceCap = 9000;

    /// <summary>At most this many paid invitees' balances are kept.</summary>
    public const int InviteTokensMax = 100;

    // One check's count of invitees handled; the invitee reads may complete together and take turns on it.
    private readonly object inviteTurn = new();
    private int inviteCount;

    // From the paid-list read to the payout. The state is "" while the invitees are read, so without this a second
    // opening of the dialog could start a check over the same invitees and pay them twice.
    private volatile bool inviteCheckRunning;

    /// <summary>Phase 1: reads the ids already paid for, then hands over to the invitee check.</summary>
    public void retreiveInvites()
    {
        if (state != "" || inviteCheckRunning)
        {
            return;
        }
        inviteCheckRunning = true;
        invites.Clear();
        inviteReady = false;
        LoadingCanvas.Show(LoadingCanvas.Busy);
        if (reference is not { } db || string.IsNullOrEmpty(userID))
        {
            inviteCheckRunning = false;
            doneLoading = true;
            return;
        }
        db.GetValue("users/" + userID + "/invites", (paid, error) =>
        {
            if (error is not null || paid is null)
            {
                GameLog.Error("Paid invites read failed: " + (error?.Message ?? "no value"));
                messageToast = "Error loading Invites";
                inviteCheckRunning = false;
                doneLoading = true;
                return;
            }
            lock (inviteTurn)
            {
                foreach (var child in paid.Children)
                {
                    if (child.Child("id").Text is { Length: > 0 } id && !used.Contains(id))
                    {
                        used.Add(id);
                    }
                }
            }
            state = "check";
        });
    }

    /// <summary>Phase 2: reads the invitees linked to the own code and sorts them into paid and unpaid.</summary>
    public void checkForNewInvites()
    {
        cashCount = 0;
        state = "";
        inviteCount = 0;
        if (reference is not { } db)
        {
            state = "finalize";
            return;
        }
        var self = userID;
        db.GetValue("invites/" + refID, (linked, error) =>
        {
            if (error is not null || linked is not { Exists: true })
            {
                if (error is not null)
                {
                    GameLog.Error("Invitee list read failed: " + error.Message);
                }
                state = "finalize";
                return;
            }
            var children = linked.Children.ToList();
            foreach (var child in children)
            {
                var id = child.Child("id").Text ?? "";
                User? cached;
                lock (inviteTurn)
                {
                    cached = retreived.Contains(id) ? retreivedUsers.FirstOrDefault(u => u.id == id) : null;
                }
                if (cached is not null)
                {
                    Handled(children.Count, () =>
                    {
                        if (used.Contains(id))
                        {
                            cached.email = "yes";
                        }
                        else
                        {
                            cashCount += 1;
                        }
                        invites.Add(cached);
                    });
                }
                else if (id.Length == 0)
                {
                    Handled(children.Count, () => GameLog.Info("Invite link without an id skipped: " + child.Key));
                }
                else
                {
                    db.GetValue("users/" + id, (record, e) =>
                        Handled(children.Count, () => Invitee(id, self, record, e)));
                }
            }
        });
    }

    // One invitee done, whatever became of it; the last one of the check hands over to the payout.
    private void Handled(int total, Action apply)
    {
        lock (inviteTurn)
        {
            try
            {
                apply();
            }
            finally
            {
                inviteCount += 1;
                if (inviteCount == total)
                {
                    inviteReady = true;
                    state = "finalize";
                }
            }
        }
    }

    // A fetched invitee counts only when its record names this account as its inviter.
    private void Invitee(string id, string self, DataSnapshot? record, Exception? error)
    {
        if (error is not null || record is not { Exists: true })
        {
            GameLog.Info("Invitee " + id + " not read" + (error is null ? "" : ": " + error.Message));
            return;
        }
        if (record.Child("referredBy").Text != self)
        {
            return;
        }
        if (!float.TryParse(record.Child("cash").Text ?? "0", NumberStyles.Float, CultureInfo.InvariantCulture, out var cash)
            || !float.IsFinite(cash))
        {
            GameLog.Info("Invitee " + id + " skipped: its record is not readable");
            return;
        }
        var user = new User(id, record.Child("name").Text ?? "", "no", record.Child("photoUrl").Text ?? "", 0) { cash = cash };
        if (used.Contains(id))
        {
            if (inviteTokens.Count < InviteTokensMax)
            {
                inviteTokens.Add(Math.Min(cash, InviteeBalanceCap));
            }
            user.email = "yes";
        }
        else
        {
            cashCount += 1;
        }
        retreived.Add(id);
        invites.Add(user);
        retreivedUsers.Add(user);
    }

    /// <summary>Phase 3: pays a batch of at least <see cref="minReferral"/> unpaid invitees and records them as paid.</summary>
    public void finalizeInvites()
    {
        state = "";
        inviteCheckRunning = false;
        doneLoading = true;
        GameLog.Info("Invite check done: " + invites.Count + " invitees, " + cashCount + " not paid for yet");
        if (cashCount < minReferral)
        {
            return;
        }
        updateInvites(null);
        inviteReward = ReferralRules.Rate(inviteReward, inviteTokens, used.Count);
        foreach (var invitee in invites)
        {
            if (!used.Contains(invitee.id))
            {
                used.Add(invitee.id);
            }
            // The rows are built after this, and show the batch just paid as paid.
            invitee.email = "yes";
        }
        var count = cashCount;
        MenuManager.giveCash((int)(inviteReward * count), " for " + count.ToString(CultureInfo.InvariantCulture) + " referrals");
        cashCount = 0;
        Strings.setLanguage();
    }

    /// <summary>Sends "uploadInvites" with the given JSON text, or one built from every listed invitee.</summary>
    public static void updateInvites(string? jsonList)
    {
        if (string.IsNullOrEmpty(userID))
        {
            return;
        }
        jsonList ??= InvitesJson(invites);
        GameLog.Info("Calling Function - Update Invites");
        CallFunction(CloudFunctionNames.UploadInvites, new() { [CloudFunctionNames.JsonKey] = jsonList }, "Update Invites");
    }

    /// <summary>Each invitee id mapped to {"id": id}, e.g. {"a1":{"id":"a1"},"b2":{"id":"b2"}}.</summary>
    public static string InvitesJson(IEnumerable<User> list) =>
        "{" + string.Join(",", list.Select(u => Engine.Json.Serialize(u.id, RecordJson.Records.String) + ":" + Engine.Json.Serialize(new PlayerInvite(u.id), RecordJson.Records.PlayerInvite)))
        + "}";
}
