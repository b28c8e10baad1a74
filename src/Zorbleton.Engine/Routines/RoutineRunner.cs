/*
 * Keeps started routines and resumes those whose wait is over. Start runs a body to its first wait
 * and queues it; Run merges that queue into the main list, steps the routines due in the given
 * phase, then drops those that are done or whose owner is destroyed. StopAll only marks routines
 * as done, leaving their removal to the next Run.
 */
using System.Collections;

namespace Zorbleton.Engine;

/// <summary>Runs routines on game time: per frame, after physics steps and at the end of the frame.</summary>
public sealed class RoutineRunner
{
    private readonly GameRuntime runtime;
    private readonly List<Routine> routines = [];
    /// <summary>
    /// Start adds here rather than to the main list, so a routine started during a pass first
    /// becomes eligible in the next Run.
    /// </summary>
    private readonly List<Routine> added = [];
    private Routine[] buffer = new Routine[32];

    internal RoutineRunner(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Number of routines waiting to resume.</summary>
    public int Count => routines.Count + added.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // Refused only when both tests fail: a disabled component on an active object can still
        // start a routine.
        if (!owner.IsActiveAndEnabled && !owner.GameObject.ActiveInHierarchy)
        {
            runtime.Log.Error($"Coroutine couldn't be started because the game object '{owner.GameObject.Name}' is inactive!");
            r.Stop();
            return r;
        }
        // The first step runs at once, as the caller expects work before the first wait to be done.
        if (r.Step(runtime))
        {
            added.Add(r);
        }
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
        foreach (var r in added)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void Run(RoutinePhase phase)
    {
        routines.AddRange(added);
        added.Clear();
        var n = routines.Count;
        if (n == 0)
        {
            return;
        }
        if (buffer.Length < n)
        {
            buffer = new Routine[Math.Max(n, buffer.Length * 2)];
        }
        routines.CopyTo(buffer);
        for (var i = 0; i < n; i++)
        {
            var r = buffer[i];
            buffer[i] = null!;
            // Tested at each routine's turn, so one stopped by an earlier step in this pass is not
            // resumed.
            if (r.IsDone || r.Phase != phase || !Due(r))
            {
                continue;
            }
            r.Step(runtime);
        }
        routines.RemoveAll(r => r.IsDone || r.Owner.IsDestroyed);
    }

    private bool Due(Routine r)
    {
        if (r.Phase == RoutinePhase.Frame && runtime.Time.frameCount < r.ResumeFrame)
        {
            return false;
        }
        if (r.Condition is not null)
        {
            // A condition that throws ends its own routine only; the rest of the pass goes on.
            try
            {
                return r.Condition();
            }
            catch (Exception e)
            {
                runtime.Log.Error($"Routine condition on {r.Owner.GameObject.Name} failed: {e.Message}");
                r.Stop();
                return false;
            }
        }
        // A wait of 2 seconds made at time 5 has ResumeAt 7 and passes at the first check at 7 or
        // later.
        var now = r.RealTime ? runtime.RealTime : runtime.Time.time;
        return now >= r.ResumeAt;
    }
}
