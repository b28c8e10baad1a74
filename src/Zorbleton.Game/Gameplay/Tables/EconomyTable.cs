namespace Zorbleton.Game.Gameplay;

/// <summary>Every price, reward and allowance of the game, read from the economy table ("Tables/economy.txt").</summary>
public sealed record EconomyTable
{
    /// <summary>Resource name of the shipped table.</summary>
    public const string File = "Tables/economy.txt";

    /// <summary>Number of characters in the shop; the table prices each of them.</summary>
    public const int CharacterCount = 10;

    /// <summary>Gems given on the first run.</summary>
    public int FirstGems { get; init; }
    /// <summary>Gems one conversion takes.</summary>
    public int GemsPerConversion { get; init; }
    /// <summary>Cash tokens one conversion gives.</summary>
    public int CashPerConversion { get; init; }
    /// <summary>Largest rise of today's gems between two history entries that still looks like play.</summary>
    public int GemStepLimit { get; init; }

    /// <summary>Gems for refilling the lives.</summary>
    public int RefillPrice { get; init; }
    /// <summary>Gems for a continue after the shots ran out.</summary>
    public int ContinuePrice { get; init; }
    /// <summary>Shots a continue bought with gems adds.</summary>
    public int ContinueShots { get; init; }
    /// <summary>Gems one boost costs.</summary>
    public int BoostPrice { get; init; }
    /// <summary>Gem prices of the shop's characters, in shop order.</summary>
    public IReadOnlyList<int> CharacterPrices { get; init; } = [];

    /// <summary>Cash tokens of the registration bonus.</summary>
    public int RegistrationCash { get; init; }
    /// <summary>Gems for rating the game.</summary>
    public int RatingGems { get; init; }
    /// <summary>Cash tokens per successful referral until the server's configuration says otherwise.</summary>
    public float InviteCash { get; init; }
    /// <summary>Unpaid successful referrals needed for a payout until the server's configuration says otherwise.</summary>
    public int MinReferrals { get; init; }

    /// <summary>Spins of the wheel allowed on a new account or a new day.</summary>
    public int DailySpins { get; init; }
    /// <summary>Free spins given on a new account or a new day.</summary>
    public int FreeSpinsPerDay { get; init; }

    /// <summary>Most lives held.</summary>
    public int LivesCap { get; init; }
    /// <summary>Hours part of the time one life takes.</summary>
    public float LifeRefillHours { get; init; }
    /// <summary>Minutes part of the time one life takes.</summary>
    public float LifeRefillMinutes { get; init; }
    /// <summary>Seconds part of the time one life takes.</summary>
    public float LifeRefillSeconds { get; init; }

    /// <summary>Seconds one life takes: the three refill parts added up.</summary>
    public float SecondsPerLife => (LifeRefillHours * 3600) + (LifeRefillMinutes * 60) + LifeRefillSeconds;

    /// <summary>Reads a table text; throws <see cref="TableFormatException"/> naming the file and line of the first fault.</summary>
    public static EconomyTable Parse(string text, string file = File)
    {
        var t = KeyValueTable.Parse(file, text);
        var table = new EconomyTable
        {
            FirstGems = t.Int("gems.first-run"),
            GemsPerConversion = t.Int("gems.per-conversion", 1),
            CashPerConversion = t.Int("cash.per-conversion", 1),
            GemStepLimit = t.Int("gems.history-step-limit", 1),
            RefillPrice = t.Int("price.refill-lives"),
            ContinuePrice = t.Int("price.continue"),
            ContinueShots = t.Int("continue.extra-shots", 1),
            BoostPrice = t.Int("price.boost"),
            CharacterPrices = t.Ints("price.characters", CharacterCount),
            RegistrationCash = t.Int("reward.registration-cash"),
            RatingGems = t.Int("reward.rating-gems"),
            InviteCash = t.Float("reward.invite-cash"),
            MinReferrals = t.Int("referral.minimum", 1),
            DailySpins = t.Int("spins.daily"),
            FreeSpinsPerDay = t.Int("spins.free-per-day"),
            LivesCap = t.Int("lives.cap", 1),
            LifeRefillHours = t.Float("lives.refill-hours"),
            LifeRefillMinutes = t.Float("lives.refill-minutes"),
            LifeRefillSeconds = t.Float("lives.refill-seconds"),
        };
        t.RequireAllRead();
        return table;
    }
}
