namespace Zorbleton.Game;

/// <summary>A player record: the signed-in player, a leaderboard row or an invitee row.</summary>
public sealed class User
{
    /// <summary>Display name.</summary>
    public string name;
    /// <summary>User id of the account.</summary>
    public string id;
    /// <summary>Own referral code; null until one is generated.</summary>
    public string? refID;
    /// <summary>Kept in the record; nothing reads or sets it.</summary>
    public string? referredBy;
    /// <summary>E-mail address ("email", "yes" or "no" in list rows).</summary>
    public string email;
    /// <summary>Avatar address.</summary>
    public string photoUrl;
    /// <summary>High score.</summary>
    public int score;
    /// <summary>Copy of the gem balance, refreshed before each upload.</summary>
    public int coins;
    /// <summary>Copy of the cash-token balance.</summary>
    public float cash;
    /// <summary>Games played on the account.</summary>
    public int games;

    /// <summary>Makes a record; the referral fields start null and the balances at 0.</summary>
    public User(string id, string name, string email, string photoUrl, int score)
    {
        this.id = id;
        this.name = name;
        this.email = email;
        this.photoUrl = photoUrl;
        this.score = score;
    }
}
