using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

public sealed partial class creatorBall
{
    /// <summary>A colour drawn uniformly from the level palette.</summary>
    public ItemColor GetRandomColor()
    {
        var palette = Session!.Level.colorsDict;
        return palette.Count == 0 ? ItemColor.RED : palette[Session!.Random.Range(0, palette.Count)];
    }

    /// <summary>The first Simple kind of a colour.</summary>
    public static ItemKind? GetItemKindByColor(ItemColor color) => LevelEditorBase.THIS.GetItemKindByColor(color);

    /// <summary>Creates a ball: on the board (newball false) or for the launcher (newball true).</summary>
    public Ball createBall(Vector2 position, ItemColor color, bool newball, int row, ItemKind? itemKind = null)
    {
        if (color == ItemColor.random)
        {
            var inGame = Session?.Main?.colorsDict;
            color = newball && inGame is { Count: > 0 } ? inGame[Session!.Random.Range(0, inGame.Count)] : GetRandomColor();
        }
        var obj = new GameObject("ball", newball ? null : BallContainer) { Tag = "Ball" };
        obj.Position = position;
        obj.AddComponent<SpriteRenderer>().Size = new Vector2(BoardGeometry.CellWidth);
        var ball = obj.AddComponent<Ball>();
        ball.color = color;
        if (itemKind is { itemType: ItemTypes.Simple, color: ItemColor.random } || itemKind is null)
        {
            itemKind = GetItemKindByColor(color);
        }
        ball.ItemKind = itemKind!;
        obj.Tag = itemKind!.itemType == ItemTypes.Rotation ? "centerball" : itemKind.tag;
        obj.Name = "ball" + ++ballsMade;
        ball.SetupBall(newball, row, itemKind);
        return ball;
    }

    /// <summary>A board ball of a kind at a position.</summary>
    public Ball CreateItem(Vector2 position, ItemKind kind) => createBall(position, kind.color, false, 1, null);

    /// <summary>Puts a ball on the "Ball" layer and into the board queries.</summary>
    public void Register(Ball ball)
    {
        ball.GameObject.Layer = GameLayers.Ball;
        space.Add(ball);
    }

    /// <summary>Takes a ball out of the board queries (it popped, fell or flies to the counter).</summary>
    public void Unregister(Ball ball) => space.Remove(ball);
}
