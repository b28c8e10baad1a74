namespace Zorbleton.Game.Gameplay;

/// <summary>A level target: kittens rescued so far against kittens to rescue.</summary>
public class Target
{
    public int target_count;
    public int total_target_count;

    /// <summary>Adds to the rescued count.</summary>
    public virtual void AddTargetCount(int inc) => target_count += inc;

    /// <summary>True when every kitten is rescued.</summary>
    public virtual bool CheckTargetComplete() => target_count >= total_target_count;
}

/// <summary>The kitten target.</summary>
public class CubTarget : Target
{
    public override bool CheckTargetComplete() => target_count >= total_target_count;
}
