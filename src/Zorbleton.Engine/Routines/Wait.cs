namespace Zorbleton.Engine;

/// <summary>What a routine yields to say when it resumes. Yielding null resumes next frame.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Ways for a routine to wait.</summary>
public static class Wait
{
    /// <summary>Resume after this many seconds of game time.</summary>
    public static YieldInstruction Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Resume after this many unscaled seconds (runs while game time is paused).</summary>
    public static YieldInstruction RealSeconds(float seconds) => new WaitRealSeconds(seconds);

    /// <summary>Resume at the end of the current frame, after drawing state is final.</summary>
    public static YieldInstruction EndOfFrame { get; } = new WaitEndOfFrame();

    /// <summary>Resume after the next physics step.</summary>
    public static YieldInstruction FixedStep { get; } = new WaitFixedStep();

    /// <summary>Resume on the first frame the condition holds.</summary>
    public static YieldInstruction Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>Resume on the first frame the condition no longer holds.</summary>
    public static YieldInstruction While(Func<bool> condition) => new WaitUntil(() => !condition());
}

internal sealed class WaitSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

internal sealed class WaitRealSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

internal sealed class WaitEndOfFrame : YieldInstruction
{
}

internal sealed class WaitFixedStep : YieldInstruction
{
}

internal sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}
