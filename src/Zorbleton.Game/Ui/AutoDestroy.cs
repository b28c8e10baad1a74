using Zorbleton.Engine;

namespace Zorbleton.Game.Ui;

/// <summary>An effect object that removes itself some seconds after it becomes visible.</summary>
public sealed class AutoDestroy : Component
{
    /// <summary>Seconds until removal.</summary>
    public float sec = 1f;

    protected override void OnEnable() => GameObject.Destroy(GameObject, sec);

    /// <summary>Hides the object at once.</summary>
    public void Hide() => GameObject.SetActive(false);
}
