namespace Zorbleton.Game.Gameplay;

/// <summary>What a cell code of a level means: one entry of the kind table.</summary>
public sealed class ItemKind
{
    /// <summary>Sprite name the host draws for the ball.</summary>
    public string sprite = "";
    public ItemColor color;
    public ItemTypes itemType;
    public Powerups powerUp;
    /// <summary>Sprite name of an extra visual put on the ball, or empty.</summary>
    public string decoration = "";
    public DecorationMode decorationMode;
    /// <summary>Effect sprite played when the ball is destroyed, or empty.</summary>
    public string onDestroyEffect = "";
    /// <summary>Kind code of the ball that takes this one's place when destroyed (below 1: none).</summary>
    public int appearBallAfterDestroyNum;
    /// <summary>Points for destroying the ball.</summary>
    public int score = 10;
    /// <summary>Tag the ball carries ("Ball" by default; special balls use "light" or "black_hole").</summary>
    public string tag = "Ball";
    /// <summary>Short name used in the codes table and logs.</summary>
    public string name = "";

    /// <summary>The kind that replaces this one when it is destroyed, or null.</summary>
    public ItemKind? GetNextBallAfterDestroy()
    {
        var items = LevelEditorBase.THIS.items;
        return appearBallAfterDestroyNum >= 1 && appearBallAfterDestroyNum < items.Count ? items[appearBallAfterDestroyNum] : null;
    }

    public override string ToString() => name;
}
