using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>The level map: its level buttons, the locking rule, the character and the dragged view.</summary>
public sealed partial class LevelsMap : Component
{
    /// <summary>Raised when an open level is tapped.</summary>
    public static event EventHandler<LevelReachedEventArgs>? LevelSelected;

    /// <summary>Raised when the character arrives on a level.</summary>
    public static event EventHandler<LevelReachedEventArgs>? LevelReached;

    /// <summary>The map controller of a scene, or null.</summary>
    public static LevelsMap? Of(Scene scene) => scene.Services.TryGet<LevelsMap>() is { IsDestroyed: false } m ? m : null;

    /// <summary>The level buttons, level 1 first.</summary>
    public readonly List<MapLevel> MapLevels = [];

    /// <summary>Where the stars come from.</summary>
    public IMapProgressManager Progress = PlayerPorts.State.Progress;

    /// <summary>Whether taps on level buttons choose levels.</summary>
    public bool IsClickEnabled = true;

    /// <summary>When set, a tap selects the level but the character stays until the level is confirmed.</summary>
    public bool IsConfirmationEnabled;

    /// <summary>Whether open levels show their stars.</summary>
    public bool StarsEnabled = true;

    /// <summary>How the stars are shown: three single stars or one picture per count.</summary>
    public StarsType StarsType = StarsType.Separated;

    /// <summary>The character that stands on the latest reached level.</summary>
    public GameObject? Character;

    /// <summary>Seconds the character takes from one level to another.</summary>
    public float CharacterMoveSeconds = 0.6f;

    /// <summary>Where the character stands beside its level: to the side away from the path, a little up.</summary>
    public Vector2 CharacterOffset = new(0.78f, 0.3f);

    protected override void Awake() => GameObject.Scene.Services.Set(this);

    protected override void Start()
    {
        UpdateMapLevels();
        BeginWalkIfWon();
        if (GameEvent.Of(GameObject.Scene) is { } status)
        {
            status.OnLevelFinishedLoading(GameObject.Scene.Name);
        }
        else
        {
            Congratulations.ConsumeWin(MapLevels.Count);
        }
    }

    protected override void OnDestroy()
    {
        if (GameObject.Scene.Services.TryGet<LevelsMap>() == this)
        {
            GameObject.Scene.Services.Remove<LevelsMap>();
        }
    }

    /// <summary>Level 1 is always open; level n waits for a star on level n − 1.</summary>
    public bool IsLevelLocked(int number) => number > 1 && Progress.LoadLevelStarsCount(number - 1) == 0;

    /// <summary>A tap on a level button: a locked level does nothing, an open one is announced.</summary>
    public void OnLevelSelected(int number)
    {
        if (IsLevelLocked(number))
        {
            return;
        }
        if (IsWalking)
        {
            waitingTap = number;
            return;
        }
        LevelSelected?.Invoke(this, new LevelReachedEventArgs(number));
        if (!IsConfirmationEnabled)
        {
            MoveCharacterTo(number);
        }
    }

    /// <summary>The highest level number that is open.</summary>
    public int GetLastestReachedLevel()
    {
        var latest = 1;
        foreach (var level in MapLevels)
        {
            if (level.Number > latest && !IsLevelLocked(level.Number))
            {
                latest = level.Number;
            }
        }
        return latest;
    }

    /// <summary>Refreshes every button, puts the character on the latest reached level and centres the view on it.</summary>
    public void UpdateMapLevels()
    {
        foreach (var level in MapLevels)
        {
            level.UpdateState(IsLevelLocked(level.Number), Progress.LoadLevelStarsCount(level.Number), StarsEnabled,
                StarsType);
        }
        var latest = GetLastestReachedLevel();
        ShownLevel = latest;
        if (Find(latest) is { } at)
        {
            if (Character is not null)
            {
                Character.Position = CharacterSpot(latest);
            }
            CenterOn(at.Position);
        }
    }

    /// <summary>Centres the view on a level.</summary>
    public void GoToLevel(int number)
    {
        if (Find(number) is { } level)
        {
            CenterOn(level.Position);
        }
    }

    /// <summary>The button of a level, or null.</summary>
    public MapLevel? Find(int number) =>
        number >= 1 && number <= MapLevels.Count && MapLevels[number - 1].Number == number
            ? MapLevels[number - 1]
            : MapLevels.Find(l => l.Number == number);

    /// <summary>The character's place at a level: beside it, on the side the path does not go on to.</summary>
    public Vector2 CharacterSpot(int number)
    {
        var here = Find(number)?.Position ?? Vector2.Zero;
        var next = Find(number + 1)?.Position ?? Find(number - 1)?.Position ?? here;
        // Near an edge of the view it stands on the inner side, so it is never cut off.
        var side = here.X > 0.9f ? -1f : here.X < -0.9f ? 1f : next.X > here.X ? -1f : 1f;
        return here + new Vector2(side * CharacterOffset.X, CharacterOffset.Y);
    }

    private void MoveCharacterTo(int number)
    {
        if (Character is null || Find(number) is not { } level)
        {
            return;
        }
        Tween.MoveTo(this, Character, CharacterSpot(number), CharacterMoveSeconds,
            () => LevelReached?.Invoke(this, new LevelReachedEventArgs(number)));
    }
}
