using System.Numerics;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;
using static Zorbleton.Game.Ui.UiKit;

namespace Zorbleton.Game.Ui;

/// <summary>One row of the transaction history: on creation it takes the next text of the list and shows it.</summary>
public sealed class HistoryScript : Component
{
    /// <summary>Height of one row in canvas units.</summary>
    public const float RowHeight = 78f;

    public Label? Line { get; set; }

    /// <summary>Adds a row under the history list; it fills itself when it starts.</summary>
    public static HistoryScript Create(GameObject content)
    {
        var index = MenuManager.historyItems.Count;
        var width = content.GetComponent<UiRect>()!.Size.X - 16;
        var rowObj = Node(content, "Row" + index, Top, new Vector2(0, (index * RowHeight) + (RowHeight / 2f)),
            new Vector2(width, RowHeight - 8));
        rowObj.AddComponent(new Image { Color = Palette.Card, CornerRadius = 12, RaycastTarget = false });
        var label = Text(rowObj, "Text", "", new Vector2(0f, 0.5f), new Vector2((width / 2f) + 8, 0),
            new Vector2(width - 32, RowHeight - 12), 19, Palette.Ink);
        label.Align = TextAlign.Left;
        var row = rowObj.AddComponent(new HistoryScript { Line = label });
        // Taken at creation, so rows made in one frame each get their own text.
        row.Fill();
        CashOutPanels.GrowTo(content, MenuManager.historyItems.Count, RowHeight);
        return row;
    }

    private void Fill()
    {
        var index = MenuManager.historyItems.Count;
        var rows = NetworkScript.transactions;
        SetText(Line, index < rows.Count ? rows[index] : "");
        MenuManager.historyItems.Add(GameObject);
    }
}
