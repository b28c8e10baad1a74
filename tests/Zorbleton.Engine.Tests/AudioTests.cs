/*
 * Checks the engine's audio through a fake output device that records the calls it gets, so no
 * sound hardware is needed. The constructor loads an empty scene, adds one silent clip to the bank
 * and plugs the device in. Tests then play sounds, let frames run and compare what reached the
 * device with what the sources report about themselves.
 */
using Zorbleton.Engine.Audio;

namespace Zorbleton.Engine.Tests;

public sealed class AudioTests : IDisposable
{
    private readonly GameRuntime runtime = GameRuntime.CreateForTests();
    private readonly RecordingOutput device = new();
    /// <summary>
    /// 22,050 samples at 44,100 a second last 0.5 s, the length that the playing times below are
    /// measured against.
    /// </summary>
    private readonly AudioClip beep = AudioClip.FromPcm16("beep", new short[22050], 44100);

    public AudioTests()
    {
        runtime.Scenes.Register("s", _ => { });
        runtime.Scenes.LoadSceneNow("s");
        runtime.Audio.Bank.Add(beep);
        runtime.Audio.SetOutput(device);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The gain is 10^(dB/20) times the volume: -6.0206 dB gives 10^-0.301 = 0.5. The result is
    /// capped at 1, as +1 dB would otherwise give 1.12, and at -80 dB the device isn't called at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-80f, 1f, 0f)]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(-6.0206f, 1f, 0.5f)]
    public void One_shots_are_scaled_by_the_sound_volume_in_decibels(float db, float volume, float heard)
    {
        runtime.Audio.Mixer.SetFloat("soundVolume", db);
        runtime.Audio.PlayOneShot("beep", volume);

        if (heard == 0f)
        {
            Assert.Empty(device.Calls);
        }
        else
        {
            Assert.Equal("once beep", device.Calls.Single().Text);
            Assert.Equal(heard, device.Calls.Single().Volume, 0.001f);
        }
    }

    [Fact]
    public void A_source_plays_for_its_clip_length_loops_follow_the_mixer_and_stop_on_disable()
    {
        var obj = new GameObject("speaker");
        var once = obj.AddComponent<AudioSource>();
        once.Clip = beep;
        var music = obj.AddComponent<AudioSource>();
        music.Clip = beep;
        music.Loop = true;
        music.Volume = 0.8f;

        once.Play();
        music.Play();
        // 0.4 s is inside the 0.5 s clip; the next 0.2 s brings the total to 0.6 s, past its end,
        // where only the looping source still plays.
        runtime.RunSeconds(0.4f);
        Assert.True(once.IsPlaying);
        runtime.RunSeconds(0.2f);
        Assert.False(once.IsPlaying);
        Assert.True(music.IsPlaying);

        runtime.Audio.Mixer.SetFloat("soundVolume", -80f);
        runtime.RunFrames(1);
        // The music was started last, so the last "start" call holds its voice. One frame is
        // enough for the mixer's change to reach a voice that is already playing.
        Assert.Equal(0f, device.Volumes[device.Calls.Last(c => c.Text.StartsWith("start", StringComparison.Ordinal)).Voice]);

        obj.SetActive(false);
        Assert.False(music.IsPlaying);
        // Voices are numbered from 1 in start order, so 2 is the music.
        Assert.Contains(device.Calls, c => c.Text == "stop" && c.Voice == 2);
    }

    [Fact]
    public void A_device_that_throws_is_logged_once_and_the_game_goes_on_silent()
    {
        device.Fail = true;
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.Clip = beep;

        runtime.Audio.PlayOneShot("beep");
        source.Play();
        runtime.Audio.PlayOneShot("beep");
        runtime.RunFrames(2);

        Assert.True(runtime.Audio.IsSilent);
        // A source keeps its own playing state without the device, so game code that waits for a
        // sound still works in silence.
        Assert.True(source.IsPlaying);
        Assert.Equal(1, runtime.Log.Count("Audio unavailable"));
        // A missing clip is still reported when audio is silent, but once per name and not on each
        // attempt.
        runtime.Audio.PlayOneShot("missing");
        runtime.Audio.PlayOneShot("missing");
        Assert.Equal(1, runtime.Log.Count("Sound not found: missing"));
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        /// <summary>
        /// Last voice number handed out. It is raised before use, so voices start at 1 and the 0
        /// noted for one-shots never matches a voice.
        /// </summary>
        private int next;

        public bool Fail { get; set; }

        public List<(string Text, float Volume, int Voice)> Calls { get; } = [];

        public Dictionary<int, float> Volumes { get; } = [];

        public void PlayOnce(AudioClip clip, float volume)
        {
            Check();
            Calls.Add(("once " + clip.Id, volume, 0));
        }

        public int StartVoice(AudioClip clip, float volume, bool loop)
        {
            Check();
            Calls.Add(("start " + clip.Id, volume, ++next));
            Volumes[next] = volume;
            return next;
        }

        public void SetVolume(int voice, float volume)
        {
            Check();
            Volumes[voice] = volume;
        }

        public void StopVoice(int voice)
        {
            Check();
            Calls.Add(("stop", 0, voice));
        }

        /// <summary>
        /// Runs before anything is recorded, so a call that fails leaves no trace in Calls or
        /// Volumes.
        /// </summary>
        private void Check()
        {
            if (Fail)
            {
                throw new InvalidOperationException("no audio hardware");
            }
        }
    }
}
