/*
 * Runs the desktop sound output against a real GameRuntime, with OpenAL's null device chosen on
 * Linux so that no sound card is needed. The constructor sets the driver before the runtime is
 * made, and each test then attaches or calls DesktopAudio. Failures inside playback are looked for
 * in the runtime's log as well as through exceptions.
 */
using Zorbleton.Desktop.Window;
using Zorbleton.Engine;
using Zorbleton.Engine.Audio;
using System.Runtime.InteropServices;

namespace Zorbleton.Desktop.Tests;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class DesktopAudioTests : IDisposable
{
    private readonly GameRuntime runtime;

    public DesktopAudioTests()
    {
        // OpenAL's null device: every sound call works on a machine without a sound card. The native library
        // reads the process environment, which Environment.SetEnvironmentVariable does not reach on Unix.
        if (OperatingSystem.IsLinux())
        {
            _ = NativeEnvironment.setenv("ALSOFT_DRIVERS", "null", 1);
        }
        runtime = new GameRuntime(new RuntimeOptions { EchoLog = false, Seed = 1 });
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void ClipsPlayThroughTheDeviceAndVoicesStartAndStop()
    {
        using var audio = DesktopAudio.Attach(runtime);
        Assert.NotNull(audio);
        Assert.False(runtime.Audio.IsSilent);
        // 2205 samples at 22050 per second make a clip of 0.1 seconds.
        var samples = new float[2205];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.1f) * 0.5f;
        }
        var clip = AudioClip.FromFloats("beep", samples, 22050);
        runtime.Audio.PlayOneShot(clip, 0.8f);
        var voice = audio.StartVoice(clip, 0.5f, loop: true);
        audio.SetVolume(voice, 0.2f);
        audio.StopVoice(voice);
        // The second stop is deliberate: stopping a voice that has already stopped must do no
        // harm.
        audio.StopVoice(voice);
        Assert.False(runtime.Audio.IsSilent);
        Assert.DoesNotContain(runtime.Log.Snapshot(), l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The low byte comes first: 0x1234 gives 34 12, -1 gives FF FF, and short.MinValue, 0x8000,
    /// gives 00 80.
    /// </summary>
    [Fact]
    public void SamplesBecomeLittleEndianBytes()
    {
        Assert.Equal(new byte[] { 0x34, 0x12, 0xFF, 0xFF, 0x00, 0x80 }, DesktopAudio.ToBytes([0x1234, -1, short.MinValue]));
    }
}

internal static class NativeEnvironment
{
    /// <summary>
    /// A nonzero overwrite replaces a value that is already set.
    /// </summary>
    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    internal static extern int setenv(string name, string value, int overwrite);
}
