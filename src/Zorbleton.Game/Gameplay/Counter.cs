using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Gameplay;

/// <summary>A label showing a level value chosen by its object's name ("Moves", "Score", "Target", ...).</summary>
public sealed class Counter : SceneComponent
{

    private Label? label;
    private float pulseUntil;
    private double shownValue;
    private int shownOf;
    private string? shownText;

    protected override void Start() => label = GameObject.GetComponent<Label>();

    protected override void Update()
    {
        if (label is null)
        {
            return;
        }
        // The figures change now and then, the frames run on: the text is made again only when they change.
        (double Value, int Of) figure = Name switch
        {
            "Moves" => (Session!.Level.LimitAmount, 0),
            "Scores" or "Score" => (Session!.Score, 0),
            "Level" => (Session!.CurrentLevel, 0),
            "Target" => Session!.Level.IsTargetCubs()
                ? (Session!.Level.GetTargetCount(), Session!.Level.GetTotalTargetCount())
                : (double.NaN, 0),
            // Lives and gems belong to the player; a bare runtime without their owners shows the start values.
            "Lifes" => (Runtime.Services.TryGet<ILives>()?.Lives ?? 5, 0),
            "Gems" => (Runtime.Services.TryGet<IGemWallet>()?.Gems ?? 0, 0),
            "PriceRefill" => (LevelEditorBase.THIS.CostIfRefill, 0),
            "FailedExtraMoves" => (LevelEditorBase.THIS.ExtraFailedMoves, 0),
            _ => (double.NaN, -1),
        };
        var (value, of) = figure;
        if (of >= 0 && (shownText is null || !value.Equals(shownValue) || of != shownOf))
        {
            shownValue = value;
            shownOf = of;
            shownText = Format(value, of);
        }
        if (shownText is not null)
        {
            label.Text = shownText;
        }
        if (Name == "Moves")
        {
            var warn = Session!.Level.LimitAmount <= 5 && StatusKeeper?.GameStatus == GameState.Playing;
            label.Color = warn ? 0xFF4040FFu : 0xFFFFFFFFu;
            label.OutlineColor = warn ? 0xFFFFFFFFu : 0x00000080u;
            // The pulse restarts whenever it has ended, each time with the alert sound.
            if (warn && Time.time >= pulseUntil)
            {
                pulseUntil = Time.time + 1f;
                SoundBase.PlayOneShot("alert");
            }
            var s = warn ? 1f + (0.15f * MathF.Max(0, pulseUntil - Time.time)) : 1f;
            GameObject.LocalScale = new System.Numerics.Vector2(s);
        }
    }

    private string Format(double value, int of)
    {
        var inv = CultureInfo.InvariantCulture;
        return Name switch
        {
            "Moves" => value.ToString("0.##", inv),
            "Target" => double.IsNaN(value) ? "" : value.ToString(inv) + "/" + of.ToString(inv),
            "FailedExtraMoves" => "+" + value.ToString(inv),
            _ => value.ToString(inv),
        };
    }
}
