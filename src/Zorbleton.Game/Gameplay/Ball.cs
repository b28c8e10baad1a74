using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>A ball: on the board, waiting in the launcher, flying, falling or flying to the kitten counter.</summary>
public sealed partial class Ball : SceneComponent, IBoardBall
{
    private ItemKind itemKind = new();

    public ItemColor color;
    /// <summary>The cell it sits on.</summary>
    public Square? square;
    /// <summary>True for kitten balls.</summary>
    public bool isTarget;
    public List<Ball> nearBalls = [];
    public int countNEarBalls;
    public List<GameObject> decorationList = [];
    /// <summary>When set, the ball keeps its drawing order when placed on a cell.</summary>
    public bool NotSorting;
    /// <summary>The box is widened towards a side wall: +1 right, −1 left.</summary>
    public int wallSide;
    public string? destroyEffect;

    /// <summary>The ball's kind; setting it refreshes the look.</summary>
    public ItemKind ItemKind
    {
        get => itemKind;
        set
        {
            itemKind = value;
            // The kind's power is the ball's: a layout power ball can then be disarmed like a shot one.
            powerUp = value.powerUp;
            destroyEffect = value.onDestroyEffect;
            RefreshSprite();
            AddDecoration();
            if (value.itemType == ItemTypes.Cub && GameObject.GetComponent<KittenIdle>() is null)
            {
                GameObject.AddComponent<KittenIdle>();
            }
            Destroyed = false;
        }
    }

    public Vector2 BoardPosition => GameObject.LocalPosition;

    public ItemColor BallColor => color;

    public ItemKind Kind => itemKind;

    public int WallSide => wallSide;

    /// <summary>The ball's object is removed or its removal has begun.</summary>
    public bool IsGone => IsDestroyed || GameObject.IsDestroyed || Destroyed;

    public SpriteRenderer? Sprite => GameObject.GetComponent<SpriteRenderer>();

    /// <summary>Sprite name for this kind and colour.</summary>
    public string SpriteName =>
        itemKind.itemType == ItemTypes.Cub ? ItemKindTable.KittenSprite(color)
        : itemKind.itemType == ItemTypes.Simple && itemKind.color == ItemColor.random ? ItemKindTable.BallSprite(color)
        : itemKind.sprite.Length > 0 ? itemKind.sprite : ItemKindTable.BallSprite(color);

    /// <summary>Shows the sprite of the current kind and colour.</summary>
    public void RefreshSprite()
    {
        if (Sprite is { } s)
        {
            s.Sprite = SpriteName;
            s.Color = 0xFFFFFFFF;
            if (itemKind.decoration.Length > 0 && itemKind.decorationMode == DecorationMode.Replace)
            {
                s.Color = 0;
            }
        }
    }

    /// <summary>Puts the kind's decoration on the ball once.</summary>
    public void AddDecoration()
    {
        var deco = itemKind.decoration;
        if (deco.Length == 0 || decorationList.Exists(d => d.Name == deco && !d.IsDestroyed))
        {
            return;
        }
        var obj = new GameObject(deco, GameObject) { LocalPosition = Vector2.Zero };
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = deco;
        sr.Size = new Vector2(BoardGeometry.CellWidth);
        decorationList.Add(obj);
        if (itemKind.decorationMode == DecorationMode.Replace && Sprite is { } own)
        {
            own.Color = 0;
        }
        RefreshDecorationOrder();
    }

    /// <summary>Takes the decorations off.</summary>
    public void RemoveDecorations()
    {
        foreach (var d in decorationList)
        {
            GameObject.Destroy(d);
        }
        decorationList.Clear();
        if (Sprite is { } s)
        {
            s.Color = 0xFFFFFFFF;
        }
    }

    /// <summary>Sets the drawing order of the ball and its decorations.</summary>
    public void SetSorting(int order)
    {
        if (Sprite is { } s)
        {
            s.SortingOrder = order;
        }
        RefreshDecorationOrder();
    }

    private void RefreshDecorationOrder()
    {
        var baseOrder = Sprite?.SortingOrder ?? 0;
        foreach (var d in decorationList)
        {
            if (d.GetComponent<SpriteRenderer>() is { } sr)
            {
                sr.SortingOrder = itemKind.decorationMode == DecorationMode.Behind ? baseOrder - 20 : baseOrder + 20;
            }
        }
    }

    /// <summary>Sets the ball up for the launcher (newball) or for the board.</summary>
    public void SetupBall(bool newball, int row, ItemKind kind)
    {
        if (newball)
        {
            GameObject.Layer = GameLayers.NewBall;
            Enabled = true;
            SetSorting(20);
        }
        else
        {
            Enabled = false;
            isTarget = kind.itemType == ItemTypes.Cub;
            SetSorting(10);
            Session?.Board?.Register(this);
        }
    }

    /// <summary>Adapts the box to the cell: next to a side wall's half-cell gap the box is widened towards the wall.</summary>
    public void SetupCollider()
    {
        wallSide = square is null ? 0 : BoardGeometry.WallSide(square.row, square.col);
        if (GameObject.Layer == GameLayers.Ball)
        {
            Session?.Board?.space.Add(this);
        }
    }

    /// <summary>Refreshes the adjacent balls (overlapping a 0.5 circle, at most 8).</summary>
    public void connectNearBalls()
    {
        // The ball's own list is refilled: the drop check refreshes every ball on the board at once.
        if (Session?.Board is { } b)
        {
            BoardRules.NearBalls(b.space, this, nearBalls);
        }
        else
        {
            nearBalls.Clear();
        }
        countNEarBalls = nearBalls.Count;
    }
}
