using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Social;

/// <summary>One leaderboard row: rank, name, avatar, value and, on the gem boards, trophy and prize.</summary>
public partial class ListViewScript : Component
{
    /// <summary>Position in the sorted list.</summary>
    public int index;

    public Label? name, score, score2, moneyText, moneyText2, indexText;
    public Image? avatar, trophy, scoreicon, cashIcon;
    public GameObject? img, moneyIco;

    /// <summary>The row background, tinted when the row is the player's own.</summary>
    public Image? background;

    /// <summary>Colour of the player's own row.</summary>
    public const uint OwnRowColor = 0xFFE7A8FF;

    /// <summary>Shows what the rules give for the row.</summary>
    public void Show(LeaderboardRow row, bool own)
    {
        SetText(indexText, row.Rank);
        SetText(name, row.Name);
        SetText(score, row.Score);
        SetText(score2, row.Score2);
        SetText(moneyText, row.Money);
        SetText(moneyText2, row.Money);
        SetSprite(scoreicon, row.ScoreIcon);
        SetSprite(cashIcon, row.CashIcon);
        SetSprite(avatar, row.Placeholder ? "blank" : "kitten_icon");
        if (trophy is not null)
        {
            trophy.GameObject.SetActive(row.Trophy is not null);
            trophy.Color = row.Trophy switch { "gold" => 0xFFD23FFF, "silver" => 0xC8D2DCFF, _ => 0xD98A4AFF };
        }
        moneyIco?.SetActive(row.Prize);
        img?.SetActive(!row.Placeholder);
        if (background is not null && own)
        {
            background.Color = OwnRowColor;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    // "blank" (or no icon) hides the image rather than drawing an empty tile.
    private static void SetSprite(Image? image, string? sprite)
    {
        if (image is null)
        {
            return;
        }
        var shown = sprite is not null && sprite != "blank";
        image.GameObject.SetActive(shown);
        if (shown)
        {
            image.Sprite = sprite;
        }
    }
}
