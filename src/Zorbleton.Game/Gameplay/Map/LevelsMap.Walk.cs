using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

// The walk after a level's first win: the character hops from the won level to the one it opened, the view follows,
// and the new level's lock opens when it arrives. Taps wait for the walk.
public sealed partial class LevelsMap
{
    /// <summary>Seconds the walk to the next level takes.</summary>
    public const float WalkSeconds = 1.1f;

    private const int WalkHops = 4;
    private const float HopHeight = 0.22f;

    private const float PopSeconds = 0.3f;

    private int walkFrom;
    private float walkTime;
    private int waitingTap;
    private MapLevel? popping;
    private float popTime;

    /// <summary>Whether the character is walking to a newly opened level now.</summary>
    public bool IsWalking => walkFrom > 0;

    /// <summary>The level the character stands on and the glow lies under.</summary>
    public int ShownLevel { get; private set; }

    // Called once the buttons are up: a first win just recorded starts the walk from the won level.
    private void BeginWalkIfWon()
    {
        var runtime = Runtime;
        if (runtime.Services.TryGet<PendingWalk>() is not { } pending)
        {
            return;
        }
        runtime.Services.Remove<PendingWalk>();
        var to = pending.From + 1;
        if (Character is null || Find(pending.From) is null || Find(to) is not { } next || GetLastestReachedLevel() != to)
        {
            return;
        }
        walkFrom = pending.From;
        walkTime = 0;
        ShownLevel = pending.From;
        // The new level stays shut until the character gets there.
        next.UpdateState(true, 0, StarsEnabled, StarsType);
        Character.Position = CharacterSpot(pending.From);
        GoToLevel(pending.From);
    }

    // One frame of the walk; answers whether it is still going.
    private bool StepWalk()
    {
        StepPop();
        if (!IsWalking)
        {
            return false;
        }
        if (Runtime.Services.TryGet<IFadeIn>() is { IsCovering: true })
        {
            return true;
        }
        walkTime += Time.deltaTime;
        var t = Math.Clamp(walkTime / WalkSeconds, 0f, 1f);
        var eased = t * t * (3f - (2f * t));
        var from = CharacterSpot(walkFrom);
        var to = CharacterSpot(walkFrom + 1);
        var hop = HopHeight * MathF.Abs(MathF.Sin(t * MathF.PI * WalkHops));
        Character!.Position = Vector2.Lerp(from, to, eased) + new Vector2(0, hop);
        SetViewY(float.Lerp(Find(walkFrom)!.Position.Y, Find(walkFrom + 1)!.Position.Y, eased));
        if (t < 1f)
        {
            return true;
        }
        var arrived = walkFrom + 1;
        walkFrom = 0;
        Character.Position = to;
        ShownLevel = arrived;
        Find(arrived)!.UpdateState(IsLevelLocked(arrived), Progress.LoadLevelStarsCount(arrived), StarsEnabled, StarsType);
        popping = Find(arrived);
        popTime = 0;
        LevelReached?.Invoke(this, new LevelReachedEventArgs(arrived));
        if (waitingTap > 0)
        {
            var tap = waitingTap;
            waitingTap = 0;
            OnLevelSelected(tap);
        }
        return false;
    }

    // The opened level swells a little and settles, so the player sees which lock just opened.
    private void StepPop()
    {
        if (popping is null)
        {
            return;
        }
        popTime += Time.deltaTime;
        var t = Math.Clamp(popTime / PopSeconds, 0f, 1f);
        popping.GameObject.LocalScale = new Vector2(1f + (0.25f * MathF.Sin(t * MathF.PI)));
        if (t >= 1f)
        {
            popping.GameObject.LocalScale = Vector2.One;
            popping = null;
        }
    }
}
