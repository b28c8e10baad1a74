/*
 * Wraps one optional Target, fixed at construction, so callers need no null checks. Without a
 * target, additions and totals are dropped, counts read 0 and the completion check stays false.
 */
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>The level's target and its type; only RescuePets has a target.</summary>
public sealed class TargetManager
{
    public readonly Target? target;
    public readonly TargetType targetType;

    public TargetManager(TargetType type)
    {
        targetType = type;
        if (type == TargetType.RescuePets)
        {
            target = new CubTarget();
        }
        else
        {
            // Only logs; construction goes on with target null, and the log is skipped when there
            // is no current runtime.
            GameRuntime.Current?.Log.Error("Please add some cubs to the level!");
        }
    }

    public void AddTargetCount(int inc) => target?.AddTargetCount(inc);

    public void SetTotalTargetCount(int total)
    {
        // CubTarget starts with a total of 0, which already counts as complete, so set the total
        // before asking for completion.
        if (target is not null)
        {
            target.total_target_count = total;
        }
    }

    public int GetTargetCount() => target?.target_count ?? 0;

    public int GetTotalTargetCount() => target?.total_target_count ?? 0;

    /// <summary>False when the level has no target at all.</summary>
    public bool CheckTargetComplete() => target?.CheckTargetComplete() ?? false;

    public TargetType GetTarget() => targetType;
}
