using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Physics;

namespace Zorbleton.Game.Gameplay;

public sealed partial class Ball
{
    /// <summary>Matches any colour (colour boost).</summary>
    public bool colorBoost;
    public int scoreCombo = 1;
    public bool destroyStarted;
    public bool falling;
    public bool disableBasicExplosion;
    public Powerups powerUp;
    public bool executed;

    /// <summary>The ball counts as removed.</summary>
    public bool Destroyed { get; set; }

    /// <summary>The matching step of a ball that has just been placed.</summary>
    public void DestroyMatchColors()
    {
        var main = Session!.Main;
        checkNearestColor(() => main.StartCoroutine(main.SeekAndDestroyAloneBall()));
        main.checkBall = null;
    }

    /// <summary>Finds and pops the group; the callback runs when the step is over.</summary>
    public void checkNearestColor(Action callback)
    {
        var main = Session!.Main;
        if (Destroyed || Session?.Board is not { } board)
        {
            callback();
            return;
        }
        var group = BoardRules.FindGroup(board.space, this, colorBoost);
        main.countOfPreparedToDestroy = group.Count;
        var enough = group.Count >= BoardRules.Threshold(colorBoost);
        if (!enough)
        {
            main.ComboCount = 0;
        }
        main.dropingDown = false;
        if (!enough)
        {
            callback();
            return;
        }
        GemRoll();
        main.ComboCount++;
        main.destroyBallsArray(group, 0f, false, callback);
    }

    private void GemRoll()
    {
        var session = Session!;
        if (!session.give)
        {
            return;
        }
        session.give = false;
        session.lastUpdate = Time.time;
        var r = session.Random.Range(0, 5);
        Runtime.Log.Info("Give me something " + r);
        if (r <= 2)
        {
            Runtime.Services.TryGet<IGemDrop>()?.Drop(Position);
        }
    }

    /// <summary>Removes the ball (see the cases in the body); later requests are ignored.</summary>
    public void destroy(bool destroyAnyway = false, Powerups[]? disablePower = null, Action? callback = null)
    {
        if (destroyStarted)
        {
            return;
        }
        var main = Session?.Main;
        if (color == ItemColor.Unbreakable && !destroyAnyway)
        {
            main?.RemoveMarker(this);
            if (Sprite is { } s)
            {
                s.Color = 0xFFFFFFFF;
            }
            callback?.Invoke();
            return;
        }
        if (!destroyAnyway && itemKind.itemType == ItemTypes.Breakable && itemKind.appearBallAfterDestroyNum >= 1)
        {
            Destroyed = false;
            OpenBreakableBall();
            callback?.Invoke();
            return;
        }
        destroyStarted = true;
        Destroyed = true;
        Session?.Board?.Unregister(this);
        if (isTarget && Session!.Level.IsTargetCubs())
        {
            RefreshSprite();
            StartCoroutine(FlyToTarget());
            callback?.Invoke();
            return;
        }
        // A fallen ball leaves the physics world here, so later balls never rest on it in the catcher.
        if (GameObject.GetComponent<Collider2D>() is { } shape)
        {
            shape.Enabled = false;
        }
        GameObject.Layer = GameLayers.Default;
        Session?.Destroyed(color);
        if (!disableBasicExplosion)
        {
            Explode();
        }
        main?.destroyingBalls.Remove(this);
        if (destroyEffect is { Length: > 0 } fx && !(falling && itemKind.itemType == ItemTypes.Breakable && itemKind.appearBallAfterDestroyNum >= 1))
        {
            Effects.Burst(fx, Position, 0.6f);
        }
        PopupScore(itemKind.score * scoreCombo, Position);
        if (disablePower is not null && Array.IndexOf(disablePower, powerUp) >= 0)
        {
            callback?.Invoke();
            GameObject.Destroy(GameObject);
            return;
        }
        ExecutePowerup(() =>
        {
            callback?.Invoke();
            GameObject.Destroy(GameObject);
        });
    }

    /// <summary>The standard burst at the ball's place.</summary>
    public void Explode() => Effects.Burst("burst", Position, 0.4f, TintOf(color));

    /// <summary>Adds points to the level score and shows a floating text.</summary>
    public void PopupScore(int value, Vector2 position)
    {
        Session!.Score += value;
        if (LevelEditorBase.THIS.showPopupScores && value > 0)
        {
            Effects.Score(value, position, GetScoreColor(), 1f);
        }
    }

    /// <summary>Colour of this ball's score popup (RGBA).</summary>
    public uint GetScoreColor() => ScoreColor(color, itemKind.itemType, powerUp);

    /// <summary>Popup colour rule: first matching row wins.</summary>
    public static uint ScoreColor(ItemColor c, ItemTypes type, Powerups p) =>
        c == ItemColor.RED || type == ItemTypes.Extra ? Rgb(255, 61, 130)
        : c == ItemColor.YELLOW || p == Powerups.TRIPLE ? Rgb(254, 205, 36)
        : c == ItemColor.GREEN || p == Powerups.GROW ? Rgb(25, 201, 27)
        : type == ItemTypes.Breakable || c == ItemColor.BLUE || p == Powerups.WATER ? Rgb(41, 178, 255)
        : c == ItemColor.ORANGE ? Rgb(255, 90, 4)
        : c == ItemColor.VIOLET ? Rgb(193, 58, 196)
        : p == Powerups.FIRE ? Rgb(255, 90, 4)
        : Rgb(255, 0, 0);

    private static uint Rgb(uint r, uint g, uint b) => (r << 24) | (g << 16) | (b << 8) | 0xFF;

    /// <summary>Tint of a colour's bursts and guide dots.</summary>
    public static uint TintOf(ItemColor c) => c switch
    {
        ItemColor.BLUE => Rgb(41, 140, 255),
        ItemColor.GREEN => Rgb(40, 200, 60),
        ItemColor.RED => Rgb(240, 50, 60),
        ItemColor.VIOLET => Rgb(170, 70, 220),
        ItemColor.YELLOW => Rgb(255, 210, 40),
        ItemColor.ORANGE => Rgb(255, 130, 20),
        _ => Rgb(200, 200, 200),
    };

    /// <summary>Opens the breakable balls next to a placed simple ball.</summary>
    public void CheckNearBreakable()
    {
        if (Session?.Board is not { } board)
        {
            return;
        }
        foreach (var b in board.space.OverlapCircle(BoardPosition, 1.0f, this))
        {
            if (b.itemKind.itemType == ItemTypes.Breakable && Vector2.Distance(b.BoardPosition, BoardPosition) <= 1.0f)
            {
                b.OpenBreakableBall();
            }
        }
        if (colorBoost)
        {
            destroy();
        }
    }

    /// <summary>Cracks a breakable ball open into its following kind.</summary>
    public void OpenBreakableBall()
    {
        var next = itemKind.GetNextBallAfterDestroy();
        if (next is null)
        {
            destroy();
        }
        else if (next.color == ItemColor.random)
        {
            RemoveDecorations();
            ChangeRandomColor();
        }
        else
        {
            color = next.color;
            ItemKind = next;
        }
        Session?.Main?.RemoveMarker(this);
    }

    /// <summary>Gives the ball the Simple kind of a palette colour.</summary>
    public void ChangeRandomColor()
    {
        color = Session!.Board.GetRandomColor();
        ItemKind = LevelEditorBase.THIS.GetItemKindByColor(color) ?? itemKind;
    }
}
