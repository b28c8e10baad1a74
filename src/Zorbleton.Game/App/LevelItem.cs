namespace Zorbleton.Game;

/// <summary>One level's progress; its JSON is the local save entry, e.g. {"id":"12","score":4350,"stars":2}.</summary>
public sealed class LevelItem
{
    /// <summary>The level number in decimal.</summary>
    public string id;
    /// <summary>Best score reached.</summary>
    public int score;
    /// <summary>Stars, 0 to 3.</summary>
    public int stars;

    /// <summary>Makes an entry (level number as decimal text, best score, stars 0 to 3).</summary>
    public LevelItem(string id, int score, int stars)
    {
        this.id = id;
        this.score = score;
        this.stars = stars;
    }
}
