using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>How a level button shows its stars.</summary>
public enum StarsType
{
    /// <summary>Three stars, each lit or dark.</summary>
    Separated,

    /// <summary>One picture per count, 0 to 3.</summary>
    Solid,
}

/// <summary>One level button on the map: its number, lock picture and stars.</summary>
public sealed class MapLevel : Component
{
    /// <summary>The level number (1 to 500).</summary>
    public int Number;

    /// <summary>Whether the level waits for a star on the level before.</summary>
    public bool IsLocked;

    /// <summary>Stars shown, 0 to 3.</summary>
    public int StarsCount;

    /// <summary>Whether the level closes its chapter (drawn larger, with a crown).</summary>
    public bool IsBoss;

    /// <summary>A boss level's crown, or null.</summary>
    public GameObject? Crown;

    /// <summary>The lock picture.</summary>
    public GameObject? Lock;

    public GameObject? Star1;
    public GameObject? Star2;
    public GameObject? Star3;
    public GameObject? SolidStars0;
    public GameObject? SolidStars1;
    public GameObject? SolidStars2;
    public GameObject? SolidStars3;

    /// <summary>The button face, drawn open or locked.</summary>
    public SpriteRenderer? Face;

    /// <summary>Shows the lock or the stars for the level's state.</summary>
    public void UpdateState(bool locked, int stars, bool starsEnabled, StarsType type)
    {
        IsLocked = locked;
        StarsCount = Math.Clamp(stars, 0, 3);
        Lock?.SetActive(locked);
        if (Face is not null)
        {
            Face.Sprite = locked ? "map_level_locked" : StarsCount > 0 ? "map_level_done" : "map_level_open";
        }
        var separated = starsEnabled && !locked && type == StarsType.Separated;
        SetStar(Star1, separated, StarsCount >= 1);
        SetStar(Star2, separated, StarsCount >= 2);
        SetStar(Star3, separated, StarsCount >= 3);
        var solid = starsEnabled && !locked && type == StarsType.Solid;
        SolidStars0?.SetActive(solid && StarsCount == 0);
        SolidStars1?.SetActive(solid && StarsCount == 1);
        SolidStars2?.SetActive(solid && StarsCount == 2);
        SolidStars3?.SetActive(solid && StarsCount == 3);
    }

    private static void SetStar(GameObject? star, bool shown, bool lit)
    {
        if (star is null)
        {
            return;
        }
        star.SetActive(shown);
        if (star.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Sprite = lit ? "map_star_on" : "map_star_off";
        }
    }
}

/// <summary>The number label of a level button, read from its level object's name ("Level12" shows 12).</summary>
public sealed class MapLevelNumber : Component
{
    protected override void Start()
    {
        var owner = GameObject.Parent ?? GameObject;
        var digits = owner.Name.Replace("Level", "", StringComparison.Ordinal);
        if (GetComponent<WorldText>() is { } label && int.TryParse(digits, out var n))
        {
            label.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
