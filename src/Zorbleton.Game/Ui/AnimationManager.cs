using Zorbleton.Engine;
using Zorbleton.Game.Gameplay;

namespace Zorbleton.Game.Ui;

/// <summary>The panels controller: one per panel object; shows and hides dialogs, runs the level flow, owns the toast.</summary>
public partial class AnimationManager : Component
{
    /// <summary>Plays the appear sound each time the panel becomes visible.</summary>
    public bool PlayOnEnable = true;

    /// <summary>The toast: a short message drawn over the game for about two seconds, and always logged.</summary>
    public static void showMessage(string text)
    {
        GameLog.Info(text);
        Toast.Show(text);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            SoundBase.PlayOneShot("swish1");
        }
        // Panels appear at once here; their show animation has ended once every behaviour of the panel is enabled.
        Invoke(OnFinished, 0f);
    }

    /// <summary>The panel's show animation ended: tells its level-complete or level-start behaviour.</summary>
    public void OnFinished()
    {
        GameObject.GetComponent<MenuComplete>()?.OnFinished();
        GameObject.GetComponent<MenuPlay>()?.ShowStars();
    }
}
