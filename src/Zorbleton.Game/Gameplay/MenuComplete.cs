using System.Collections;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Gameplay;

/// <summary>The win menu: stars appear one by one while the score counts up.</summary>
public sealed class MenuComplete : SceneComponent
{
    public GameObject?[] starObjects = new GameObject?[3];
    public Label? scoreText;

    /// <summary>
    /// Clearing here keeps the last result from showing while the menu opens again.
    /// </summary>
    protected override void OnEnable()
    {
        foreach (var s in starObjects)
        {
            s?.SetActive(false);
        }
        if (scoreText is not null)
        {
            scoreText.Text = "0";
        }
    }

    /// <summary>The opening animation finished: show the stars and count the score.</summary>
    public void OnFinished()
    {
        StartCoroutine(ShowStars(Session?.Main?.stars ?? 0));
        if (scoreText is not null)
        {
            CountUp.Of(scoreText).Run(Session!.Score);
        }
    }

    private IEnumerator ShowStars(int count)
    {
        // The first star appears without a wait or sound; each later one follows after 0.5 s with
        // a hit. Counts above 3 are cut to the three slots.
        for (var i = 0; i < Math.Min(count, 3); i++)
        {
            if (i > 0)
            {
                yield return Wait.Seconds(0.5f);
                SoundBase.PlayOneShot("hit");
            }
            starObjects[i]?.SetActive(true);
        }
    }
}

/// <summary>The level start menu's stars.</summary>
public sealed class MenuPlay : SceneComponent
{
    public GameObject?[] starObjects = new GameObject?[3];

    /// <summary>Shows as many stars as the level's progress entry holds.</summary>
    public void ShowStars()
    {
        var stars = Runtime.Services.TryGet<IMapProgressManager>()?.LoadLevelStarsCount(Session!.CurrentLevel) ?? 0;
        Runtime.Log.Info("Test StarCount M -" + stars);
        // Slots beyond the count are switched off too, so stars of another level do not linger;
        // without a progress manager the count is 0.
        for (var i = 0; i < 3; i++)
        {
            starObjects[i]?.SetActive(i < stars);
        }
    }
}
