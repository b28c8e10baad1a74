/*
 * Advances a coroutine body from one wait to the next and records what it waits for. Step calls
 * MoveNext on the innermost enumerator of a stack and turns the yielded object into a phase, a
 * resume time or a condition, which RoutineRunner reads to decide when to call Step again. Step
 * does not check the wait itself, so it must be called only once that wait is due.
 */
using System.Collections;

namespace Zorbleton.Engine;

/// <summary>A running routine; nested enumerators run to completion before the outer one resumes.</summary>
public sealed class Routine
{
    /// <summary>
    /// The top is the enumerator now running; those below are suspended at the yield that pushed
    /// the one above.
    /// </summary>
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>The component that started the routine; it stops with it.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine finished or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal RoutinePhase Phase { get; set; } = RoutinePhase.Frame;

    /// <summary>
    /// Measured on game time, or on the runtime's real time when RealTime is set; read only while
    /// Condition is null.
    /// </summary>
    internal float ResumeAt { get; set; }

    /// <summary>Frame-phase waits never resume in the frame that made them.</summary>
    internal long ResumeFrame { get; set; }

    internal bool RealTime { get; set; }

    internal Func<bool>? Condition { get; set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Runs until the next wait; returns false when the routine has finished.</summary>
    internal bool Step(GameRuntime runtime)
    {
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                runtime.Log.Error($"Routine on {Owner.GameObject.Name} failed: {e}");
                Stop();
                return false;
            }
            // The body may have stopped its own routine during MoveNext; the stack is then empty
            // and the Pop below would throw.
            if (IsDone)
            {
                return false;
            }
            if (!moved)
            {
                // A finished nested enumerator hands back to its parent within the same step, with
                // no frame in between.
                stack.Pop();
                continue;
            }
            // A yield in frame 10 gives 11, so another Frame pass in frame 10 skips it; the other
            // phases ignore this value.
            ResumeFrame = runtime.Time.frameCount + 1;
            switch (top.Current)
            {
                case null:
                    Phase = RoutinePhase.Frame;
                    Condition = null;
                    ResumeAt = 0;
                    return true;
                case IEnumerator nested:
                    // The nested body starts at once; only a wait inside it ends this step.
                    stack.Push(nested);
                    continue;
                case Routine other:
                    Phase = RoutinePhase.Frame;
                    // A condition is tested instead of the time, so ResumeAt can keep its old
                    // value here.
                    Condition = () => other.IsDone;
                    return true;
                case WaitSeconds w:
                    Phase = RoutinePhase.Frame;
                    RealTime = false;
                    ResumeAt = runtime.Time.time + w.Seconds;
                    Condition = null;
                    return true;
                case WaitRealSeconds w:
                    Phase = RoutinePhase.Frame;
                    RealTime = true;
                    ResumeAt = runtime.RealTime + w.Seconds;
                    Condition = null;
                    return true;
                case WaitEndOfFrame:
                    Phase = RoutinePhase.EndOfFrame;
                    Condition = null;
                    return true;
                case WaitFixedStep:
                    Phase = RoutinePhase.AfterFixedStep;
                    Condition = null;
                    return true;
                case WaitUntil u:
                    Phase = RoutinePhase.Frame;
                    ResumeAt = 0;
                    Condition = u.Condition;
                    return true;
                default:
                    Phase = RoutinePhase.Frame;
                    Condition = null;
                    return true;
            }
        }
        IsDone = true;
        return false;
    }
}

internal enum RoutinePhase
{
    Frame,
    EndOfFrame,
    AfterFixedStep,
}
