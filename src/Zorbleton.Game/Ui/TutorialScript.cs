using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Ui;

/// <summary>The main tutorial: six pages about earning, shown once after the first language choice.</summary>
public sealed class TutorialScript : Component
{
    /// <summary>The six page panels, p1 to p6.</summary>
    public readonly GameObject?[] pages = new GameObject?[6];

    public Label? welcomeText;

    /// <summary>The next buttons of pages 1 to 5 (nextText to nextText5).</summary>
    public readonly Label?[] nextTexts = new Label?[5];

    /// <summary>The last page's button (nextText6).</summary>
    public Label? nextText6;

    /// <summary>The page texts, tutorial1Text to tutorial6Text.</summary>
    public readonly Label?[] pageTexts = new Label?[6];

    private bool setUp;

    protected override void OnEnable()
    {
        if (setUp)
        {
            return;
        }
        setUp = true;
        pages[0]?.SetActive(true);
        GameLog.Info("tutorial commenced");
        Set(welcomeText, Strings.welcomeTxt);
        foreach (var next in nextTexts)
        {
            Set(next, Strings.nextTxt);
        }
        Set(nextText6, Strings.doneTxt);
        string?[] texts = [Strings.tutorial1, Strings.tutorial2, Strings.tutorial3, Strings.tutorial4,
            Strings.tutorial5, Strings.tutorial6];
        for (var i = 0; i < pageTexts.Length; i++)
        {
            Set(pageTexts[i], texts[i]);
        }
    }

    /// <summary>The next and done buttons: moves to the next page; after the sixth, invites the player to sign in.</summary>
    public void switchPanel()
    {
        GameLog.Info("Tutorial Switching");
        if (MenuManager.Of(GameObject.Scene)?.languagePanel is { ActiveSelf: true })
        {
            return;
        }
        for (var i = 0; i < 5; i++)
        {
            if (pages[i] is { ActiveSelf: true } page)
            {
                page.SetActive(false);
                pages[i + 1]?.SetActive(true);
                GameLog.Info("Switching to Panel " + (i + 2));
                return;
            }
        }
        if (pages[5] is { ActiveSelf: true } last)
        {
            last.SetActive(false);
            GameObject.SetActive(false);
            pages[0]?.SetActive(true);
            GameLog.Info("Closing Tutorials");
            AnimationManager.openLoginDialog();
        }
    }

    private static void Set(Label? label, string? text) => UiKit.SetText(label, text);
}
