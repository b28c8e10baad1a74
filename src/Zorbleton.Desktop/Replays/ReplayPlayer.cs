using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Replays;

/// <summary>Feeds a recording's input back at the frames it was taken; a screen of another size gets the positions scaled.</summary>
internal sealed class ReplayPlayer(GameRuntime runtime, ReplayFile replay)
{
    private int next;

    /// <summary>Every event has been fed.</summary>
    public bool Finished => next >= replay.Events.Count;

    /// <summary>Queues the events of the frame about to run; a recorded press whose button is not there is a fault.</summary>
    public string? BeforeFrame()
    {
        var frame = runtime.Time.frameCount + 1;
        var scale = runtime.ScreenSize / replay.Screen;
        while (next < replay.Events.Count && replay.Events[next].Frame <= frame)
        {
            var e = replay.Events[next++];
            if (e.Binding is { } binding)
            {
                if (runtime.Ui.FindButton(binding) is not { } button)
                {
                    return $"replay frame {e.Frame}: no button bound to '{binding}' to press (the play went another way)";
                }
                button.Click();
                continue;
            }
            var at = e.Position * scale;
            switch (e.Kind)
            {
                case InputKind.Move:
                    runtime.Input.QueueMove(at);
                    break;
                case InputKind.Press:
                    runtime.Input.QueuePress(at);
                    break;
                case InputKind.Release:
                    runtime.Input.QueueRelease(at);
                    break;
                case InputKind.Back:
                    runtime.Input.QueueBack();
                    break;
            }
        }
        return null;
    }
}
