using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Ui;


/// <summary>The level hint: one picture and one caption at the start of selected levels.</summary>
public sealed class Tutorial : Component
{
    /// <summary>Number of hint entries.</summary>
    public const int EntryCount = 13;

    public Label? label;
    public Image? picture;

    /// <summary>The 13 captions, by entry.</summary>
    public string[] labels = [];

    /// <summary>The 13 picture names, by entry.</summary>
    public string[] pictures = [];

    private bool setUp;

    /// <summary>The hint entry of a level (levels 1 to 8, 11, 15, 17, 26, 41), or null when it has none.</summary>
    public static int? EntryFor(int level) => level switch
    {
        >= 1 and <= 8 => level - 1,
        11 => 8,
        15 => 9,
        17 => 10,
        26 => 11,
        41 => 12,
        _ => null,
    };

    protected override void OnEnable()
    {
        if (setUp)
        {
            return;
        }
        setUp = true;
        if (LevelSession.Of(GameObject.Scene) is { } session && EntryFor(session.CurrentLevel) is { } entry && entry < labels.Length && entry < pictures.Length)
        {
            label?.Text = labels[entry];
            picture?.Sprite = pictures[entry];
            return;
        }
        if (GameEvent.Of(GameObject.Scene) is { } status)
        {
            status.GameStatus = Gameplay.GameState.Playing;
        }
        GameObject.SetActive(false);
    }
}
