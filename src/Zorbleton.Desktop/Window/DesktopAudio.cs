using Microsoft.Xna.Framework.Audio;
using Zorbleton.Engine;

namespace Zorbleton.Desktop.Window;

/// <summary>Sound through MonoGame; on a machine without an audio device the game runs on silent.</summary>
internal sealed class DesktopAudio : IDisposable
{
    private readonly GameRuntime runtime;

    private DesktopAudio(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Opens the audio device, or logs one line and answers null when there is none.</summary>
    public static DesktopAudio? TryCreate(GameRuntime runtime)
    {
        try
        {
            // A short silent buffer proves the device works before any sound is asked for.
            using var probe = new SoundEffect(new byte[256], 22050, AudioChannels.Mono);
            return new DesktopAudio(runtime);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException
            or TypeInitializationException)
        {
            runtime.Log.Info($"No audio device ({e.GetType().Name}); the game runs without sound");
            return null;
        }
    }

    public void Dispose() => _ = runtime;
}
