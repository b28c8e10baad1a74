using Zorbleton.Engine;
using Zorbleton.Engine.Audio;

namespace Zorbleton.Game.Ui;

/// <summary>Silences the scene's music while the window is in the background, and brings it back on return.</summary>
public sealed class MusicFocus : Component
{
    protected override void Start() => Runtime.FocusChanged += OnFocus;

    protected override void OnDestroy() => Runtime.FocusChanged -= OnFocus;

    private void OnFocus(bool focused)
    {
        if (GameObject.GetComponent<AudioSource>() is { } music)
        {
            music.Mute = !focused;
        }
    }
}
