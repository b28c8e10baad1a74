using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>The "perfect" banner: a random sprite of its list, hidden again after 2 s.</summary>
public sealed class Perfect : SceneComponent
{
    public string[] sprites = ["perfect_1", "perfect_2", "perfect_3"];
    private Routine? hide;

    // The session's banner is the one its HUD draws.
    protected override void Awake() => Session?.Perfect = this;

    /// <summary>Shows the banner.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        if (GameObject.GetComponent<Zorbleton.Engine.Ui.Image>() is { } img)
        {
            img.Sprite = sprites[Session!.Random.Range(0, sprites.Length)];
        }
        hide?.Stop();
        hide = Session?.Main?.StartCoroutine(HideLater());
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return Wait.Seconds(2f);
        GameObject.SetActive(false);
    }
}
