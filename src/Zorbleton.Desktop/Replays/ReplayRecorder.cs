using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Replays;

/// <summary>Records a run's input (pointer, back key, scripted presses) with frame numbers and writes it at the end.</summary>
internal sealed class ReplayRecorder : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly string path;
    private readonly int level;
    private readonly int seed;
    private readonly List<ReplayEvent> events = [];

    public ReplayRecorder(GameRuntime runtime, string path, int level, int seed)
    {
        (this.runtime, this.path, this.level, this.seed) = (runtime, path, level, seed);
        runtime.Input.Consumed += OnInput;
        runtime.Ui.Clicked += OnClick;
    }

    private void OnInput(InputRecord r) => events.Add(new ReplayEvent(r.Frame, r.Kind, r.Position, null));

    // A press between frames takes effect in the next one.
    private void OnClick(string binding) => events.Add(new ReplayEvent(runtime.Time.frameCount + 1, null, default, binding));

    /// <summary>How the play ended, written as the recording's last line.</summary>
    public string End { get; set; } = ReplayFile.EndOf(null);

    public void Dispose()
    {
        runtime.Input.Consumed -= OnInput;
        runtime.Ui.Clicked -= OnClick;
        var text = new ReplayFile(level, seed, runtime.ScreenSize, events, End).Write();
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, text);
        File.Move(tmp, path, overwrite: true);
        runtime.Log.Info($"Replay saved: {events.Count} events");
    }
}
