namespace Zorbleton.Engine.Automation;

/// <summary>
/// Plays automation steps against a running game, one host frame at a time: the host calls
/// <see cref="BeforeFrame"/> before every <see cref="GameRuntime.Tick"/> and stops when it returns false.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptStep> steps;
    private readonly GameRuntime runtime;
    private readonly Action<string>? screenshot;
    private int next;
    private int framesLeft;
    private float waitUntil = float.NaN;
    private bool frameOwed;
    private readonly Func<bool> cloudIdle;
    private ScriptStep? waitingFor;
    private System.Diagnostics.Stopwatch? waited;

    /// <summary>Runs <paramref name="steps"/> on a runtime; <paramref name="screenshot"/> saves the screen to a path (null: no window).</summary>
    /// <remarks><paramref name="cloudIdle"/> tells whether no cloud call is in flight (null: there is never one).</remarks>
    public ScriptRunner(IReadOnlyList<ScriptStep> steps, GameRuntime runtime, Action<string>? screenshot = null,
        Func<bool>? cloudIdle = null)
    {
        this.steps = steps;
        this.runtime = runtime;
        this.screenshot = screenshot;
        this.cloudIdle = cloudIdle ?? (() => true);
    }

    /// <summary>Every step has run.</summary>
    public bool Finished => next >= steps.Count && framesLeft == 0 && float.IsNaN(waitUntil) && !frameOwed && waitingFor is null;

    /// <summary>A quit step was reached.</summary>
    public bool Quit { get; private set; }

    /// <summary>One-line reason the script stopped the run with an error, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs the steps due now; true while frames should go on.</summary>
    public bool BeforeFrame()
    {
        if (Quit || Failure is not null)
        {
            return false;
        }
        frameOwed = false;
        while (true)
        {
            if (framesLeft > 0)
            {
                framesLeft--;
                frameOwed = true;
                return true;
            }
            if (!float.IsNaN(waitUntil))
            {
                // Unscaled loop time, so a paused game (time scale 0) cannot hang a script.
                if (runtime.RealTime < waitUntil - 1e-4f)
                {
                    frameOwed = true;
                    return true;
                }
                waitUntil = float.NaN;
            }
            if (waitingFor is { } waiting)
            {
                if (!WaitOver(waiting))
                {
                    if (Failure is not null)
                    {
                        return false;
                    }
                    // Answers come in wall-clock time: give them a moment instead of spinning frames.
                    Thread.Sleep(1);
                    frameOwed = true;
                    return true;
                }
                waitingFor = null;
                waited = null;
            }
            if (next >= steps.Count)
            {
                return true;
            }
            if (!Run(steps[next++]))
            {
                return false;
            }
        }
    }

    private bool Run(ScriptStep step)
    {
        switch (step.Kind)
        {
            case ScriptStepKind.Press:
                var button = runtime.Ui.FindButton(step.Text);
                if (button is null && runtime.Ui.CoveringWidget(step.Text) is { } cover)
                {
                    return Fail(step, $"the button bound to '{step.Text}' is covered by {cover}");
                }
                if (button is null)
                {
                    var shown = Summarise(runtime.Ui.ShownBindings());
                    return Fail(step, $"no shown, enabled button is bound to '{step.Text}' (shown: {(shown.Length == 0 ? "none" : shown)})");
                }
                runtime.Log.Info($"Script: press {step.Text}");
                button.Click();
                framesLeft = 1;
                break;
            case ScriptStepKind.Tap:
                runtime.Input.QueuePress(step.Point);
                runtime.Input.QueueRelease(step.Point);
                // The press and the release fall in separate frames.
                framesLeft = 2;
                break;
            case ScriptStepKind.KeyBack:
                runtime.Input.QueueBack();
                framesLeft = 1;
                break;
            case ScriptStepKind.Wait:
                waitUntil = runtime.RealTime + step.Seconds;
                break;
            case ScriptStepKind.Frames:
                framesLeft = step.Frames;
                break;
            case ScriptStepKind.Screenshot:
                if (screenshot is null)
                {
                    runtime.Log.Info($"Screenshot skipped without a window: {step.Text}");
                }
                else
                {
                    screenshot(step.Text);
                }
                break;
            case ScriptStepKind.ExpectLog:
                if (!runtime.Log.Contains(step.Text))
                {
                    return Fail(step, $"no log line so far contains \"{step.Text}\"");
                }
                break;
            case ScriptStepKind.Quit:
                Quit = true;
                return false;
            case ScriptStepKind.PressIf:
                if (runtime.Ui.FindButton(step.Text) is { } offered)
                {
                    runtime.Log.Info($"Script: press {step.Text}");
                    offered.Click();
                    framesLeft = 1;
                }
                break;
            case ScriptStepKind.Type:
                runtime.Input.QueueText(step.Text);
                framesLeft = 1;
                break;
            case ScriptStepKind.WaitLog:
            case ScriptStepKind.WaitCloud:
                waitingFor = step;
                waited = System.Diagnostics.Stopwatch.StartNew();
                break;
        }
        return true;
    }

    // Whether the condition of a waiting step holds; past its wall-clock limit the script fails.
    private bool WaitOver(ScriptStep step)
    {
        var done = step.Kind == ScriptStepKind.WaitLog ? runtime.Log.Contains(step.Text) : cloudIdle();
        if (done)
        {
            return true;
        }
        if (waited!.Elapsed.TotalSeconds >= step.Seconds)
        {
            Fail(step, step.Kind == ScriptStepKind.WaitLog
                ? $"no log line contained \"{step.Text}\" within {step.Seconds:0.##} s"
                : $"cloud calls were still in flight after {step.Seconds:0.##} s");
        }
        return false;
    }

    /// <summary>The shown bindings for a one-line message: an operation with many arguments is listed once.</summary>
    public static string Summarise(IEnumerable<string> bindings)
    {
        var parts = new List<string>();
        foreach (var group in bindings.GroupBy(b => b.Split(':')[0]).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var all = group.Order(StringComparer.Ordinal).ToList();
            parts.AddRange(all.Count <= 4 ? all : [$"{group.Key}:… ({all.Count} buttons, e.g. {all[0]})"]);
        }
        return string.Join(", ", parts);
    }

    private bool Fail(ScriptStep step, string why)
    {
        Failure = $"script line {step.Line}: {why}";
        return false;
    }
}
