/*
 * Checks that ScriptRunner carries out parsed steps against a live GameRuntime. The constructor
 * loads a small scene whose buttons note their clicks in a list and in the log, and screenshot
 * names go to a second list. Each test follows the game loop's order: BeforeFrame performs the
 * steps that are due, then Tick runs one frame of 1/60 s. The loop stops when BeforeFrame returns
 * false, as after a failure or a quit, or when the runner is finished.
 */
using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Automation;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Desktop.Tests;

/// <summary>Tests that make a runtime share its process-wide current handle, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RuntimeCollection
{
    public const string Name = "runtime";
}

[Collection(RuntimeCollection.Name)]
public sealed class ScriptRunnerTests : IDisposable
{
    private readonly GameRuntime runtime = new(new RuntimeOptions { EchoLog = false, Seed = 1 });
    /// <summary>
    /// Bindings of the clicked buttons in click order, filled by the handler that AddButton
    /// attaches.
    /// </summary>
    private readonly List<string> clicks = [];
    /// <summary>
    /// Receives the file names that screenshot steps ask for; no picture is taken, because the
    /// runner is only handed this list's Add.
    /// </summary>
    private readonly List<string> shots = [];

    public ScriptRunnerTests()
    {
        runtime.Scenes.Register("test", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            AddButton(canvas, "Play", null, new Vector2(0.5f, 0.5f));
            AddButton(canvas, "setLanguage", "german", new Vector2(0.5f, 0.8f));
            // Stays in the scene but inactive, so tests can tell a button that exists but isn't
            // shown from one that was never made.
            AddButton(canvas, "Hidden", null, new Vector2(0.5f, 0.2f)).SetActive(false);
        });
        runtime.Scenes.LoadSceneNow("test");
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void PressClicksTheBoundButtonThenLetsAFrameRun()
    {
        var runner = Runner("press setLanguage:german\npress Play");
        Assert.True(runner.BeforeFrame());
        // Only the first press may have happened: a press ends the work of this BeforeFrame, so
        // the game gets a frame to react before the next step.
        Assert.Equal(["setLanguage:german"], clicks);
        runtime.Tick(1 / 60f);
        Assert.True(runner.BeforeFrame());
        Assert.Equal(["setLanguage:german", "Play"], clicks);
    }

    [Theory]
    [InlineData("press Hidden", "no shown, enabled button is bound to 'Hidden' (shown: Play, setLanguage:german)")]
    [InlineData("press setLanguage", "no shown, enabled button is bound to 'setLanguage'")]
    [InlineData("expect-log never written", "no log line so far contains \"never written\"")]
    public void AHiddenOrUnknownButtonOrAMissingLogLineFailsTheRun(string step, string reason)
    {
        var runner = Runner("frames 1\n" + step + "\npress Play");
        Assert.True(runner.BeforeFrame());
        runtime.Tick(1 / 60f);
        Assert.False(runner.BeforeFrame());
        Assert.StartsWith("script line 2: " + reason, runner.Failure, StringComparison.Ordinal);
        Assert.Empty(clicks);
        Assert.False(runner.BeforeFrame());
    }

    [Fact]
    public void AFailureListsAManyButtonOperationOnce()
    {
        // The 500 bindings that differ only in their argument must fold into one entry with a
        // count and an example, while single buttons keep their full binding. The result is also
        // sorted, since Play comes first in the input but second in the output.
        string[] shown = ["Play", .. Enumerable.Range(1, 500).Select(n => "OnLevelSelected:" + n), "setLanguage:german"];
        Assert.Equal("OnLevelSelected:… (500 buttons, e.g. OnLevelSelected:1), Play, setLanguage:german",
            ScriptRunner.Summarise(shown));
    }

    [Fact]
    public void TapPressesAndReleasesInSeparateFramesLikeAPlayer()
    {
        // The point 270, 480 falls on Play, which is anchored at the centre of the canvas.
        var runner = Runner("tap 270 480\nexpect-log clicked Play");
        var frames = RunToEnd(runner);
        Assert.Equal(["Play"], clicks);
        // One frame carries the press and one the release. The expect-log step is then met without
        // a further frame.
        Assert.Equal(2, frames);
        Assert.Null(runner.Failure);
    }

    [Fact]
    public void WaitCountsLoopSecondsEvenWhileTheGameIsPaused()
    {
        // A time scale of 0 stops game time, so a wait that counted scaled seconds would never
        // end. Counting the loop's own steps gives 0.5 s × 60 = 30 frames.
        runtime.Time.timeScale = 0f;
        var frames = RunToEnd(Runner("wait 0.5"));
        Assert.Equal(30, frames);
    }

    [Fact]
    public void FramesScreenshotAndQuit()
    {
        var runner = Runner("frames 3\nscreenshot a.png\nquit\nframes 100");
        var frames = RunToEnd(runner);
        // Only the frames step uses up ticks; the screenshot and the quit both happen in the
        // BeforeFrame that follows the third one.
        Assert.Equal(3, frames);
        Assert.Equal(["a.png"], shots);
        Assert.True(runner.Quit);
        // Quit leaves "frames 100" undone, so the script was stopped but not finished.
        Assert.False(runner.Finished);
    }

    [Fact]
    public void KeyBackReachesTheGameNextFrame()
    {
        var seen = false;
        var runner = Runner("key back");
        // The key is visible only while a frame runs, so it is sampled as each frame ends; |=
        // keeps a hit from being overwritten by later frames.
        runtime.FrameEnded += () => seen |= runtime.Input.BackPressed;
        RunToEnd(runner);
        Assert.True(seen);
    }

    [Fact]
    public void PressIfSkipsAHiddenButtonAndPressesAShownOne()
    {
        // Neither the hidden button nor the unknown name may fail the run, otherwise the last step
        // would not click Play.
        RunToEnd(Runner("press-if Hidden\npress-if Nowhere\npress-if Play"));
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void TypeGoesToTheFocusedField()
    {
        var canvas = GameObject.Find("Canvas")!;
        var field = new GameObject("Field", canvas);
        field.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(200, 60));
        var input = field.AddComponent(new TextInput());
        runtime.Tick(1 / 60f);
        // A type step names no target, so the field must hold the focus before the script starts.
        input.Focus();
        RunToEnd(Runner("type Jane Doe"));
        Assert.Equal("Jane Doe", input.Text);
    }

    [Fact]
    public void WaitLogRunsFramesUntilTheLineArrivesFromAnotherThread()
    {
        var runner = Runner("wait-log answer came 10\npress Play");
        var frames = 0;
        _ = Task.Run(async () =>
        {
            await Task.Delay(200);
            runtime.Log.Info("the answer came back");
        });
        // Ticks here don't wait for real time, while the log line comes after 200 real
        // milliseconds. The frame cap is therefore high, and only keeps a broken wait from looping
        // forever.
        while (runner.BeforeFrame() && !runner.Finished && frames < 100_000)
        {
            runtime.Tick(1 / 60f);
            frames++;
        }
        Assert.Null(runner.Failure);
        Assert.Equal(["Play"], clicks);
        Assert.True(frames > 1);
    }

    [Theory]
    [InlineData("wait-log never written 0.2", "no log line contained \"never written\" within 0.2 s")]
    [InlineData("wait-cloud 0.2", "cloud calls were still in flight after 0.2 s")]
    public void AWaitPastItsWallClockLimitFailsTheRun(string step, string reason)
    {
        // cloudIdle always answers false, so wait-cloud can end only by reaching its limit.
        var runner = new ScriptRunner(ScriptParser.Parse(step + "\npress Play"), runtime, shots.Add, cloudIdle: () => false);
        // The limit is 0.2 s of real time, which may span far more frames than the default cap of
        // 1000 allows.
        RunToEnd(runner, 100_000);
        Assert.Equal("script line 1: " + reason, runner.Failure);
        Assert.Empty(clicks);
    }

    private ScriptRunner Runner(string text) => new(ScriptParser.Parse(text), runtime, shots.Add);

    /// <summary>
    /// Plays the script as the game loop would and returns the number of frames ticked. The cap
    /// ends a script that never finishes, so a test fails on its asserts and doesn't hang.
    /// </summary>
    private int RunToEnd(ScriptRunner runner, int most = 1000)
    {
        var frames = 0;
        while (runner.BeforeFrame() && !runner.Finished && frames < most)
        {
            runtime.Tick(1 / 60f);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Makes a 200 × 80 button at the given anchor and returns its object, so the caller can hide
    /// it. A click is recorded in the list and also in the log, where expect-log steps look for it.
    /// </summary>
    private GameObject AddButton(GameObject canvas, string operation, string? argument, Vector2 anchor)
    {
        var obj = new GameObject(operation, canvas);
        obj.AddComponent<UiRect>().Place(anchor, Vector2.Zero, new Vector2(200, 80));
        obj.AddComponent(new Image());
        var b = obj.AddComponent(new Button { Operation = operation, Argument = argument });
        b.OnClick(() =>
        {
            clicks.Add(b.Binding);
            runtime.Log.Info("clicked " + b.Binding);
        });
        return obj;
    }
}
