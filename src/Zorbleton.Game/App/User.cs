namespace Zorbleton.Game;

/// <summary>A player record: the signed-in player, a leaderboard row or an invitee row.</summary>
public sealed class User
{
    public string name;
    public string id;
    public string? refID;
    public string? referredBy;
    public string email;
    public string photoUrl;
    public int score;
    public int coins;
    public float cash;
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
