using Zorbleton.Engine;

namespace Zorbleton.Game.Ui;

/// <summary>The back key closes the level menu it sits on (Escape in the window).</summary>
public sealed class BackButton : Component
{
    /// <summary>The menu's panels controller.</summary>
    public AnimationManager? manager;

    /// <summary>A level menu takes the back key in this frame, so the level itself must not act on it.</summary>
    public static bool TakesBackKey(GameRuntime runtime) =>
        runtime.Services.TryGet<BackKeyTaken>()?.Frame == runtime.Time.frameCount
        || runtime.Scenes.ActiveScene.RootObjects.Any(root => root.GetComponentsInChildren<BackButton>().Count > 0);

    protected override void Update()
    {
        // The platform's back key is the desktop's Escape, so this runs on every platform here.
        if (Runtime.Input.BackPressed)
        {
            Runtime.Services.Set(new BackKeyTaken(Time.frameCount));
            (manager ?? GameObject.GetComponent<AnimationManager>())?.CloseMenu();
        }
    }
}

/// <summary>The level menus' claim on the back key, as the game scene's session controller asks for it.</summary>
internal sealed class MenuBackKeyClaim(GameRuntime runtime) : Gameplay.IBackKeyClaim
{
    public bool TakesBackKey() => BackButton.TakesBackKey(runtime);
}
