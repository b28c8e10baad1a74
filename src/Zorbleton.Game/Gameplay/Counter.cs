using System.Globalization;
using Zorbleton.Engine;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Game.Gameplay;

/// <summary>A label showing a level value chosen by its object's name ("Moves", "Score", "Target", ...).</summary>
public sealed class Counter : SceneComponent
{

    private Label? label;
    private float pulseUntil;

    protected override void Start() => label = GameObject.GetComponent<Label>();

    protected override void Update()
    {
        if (label is null)
        {
            return;
        }
        var inv = CultureInfo.InvariantCulture;
        label.Text = Name switch
        {
            "Moves" => Session!.Level.LimitAmount.ToString("0.##", inv),
            "Scores" or "Score" => Session!.Score.ToString(inv),
            "Level" => Session!.CurrentLevel.ToString(inv),
            "Target" => Session!.Level.IsTargetCubs() ? Session!.Level.GetTargetCount() + "/" + Session!.Level.GetTotalTargetCount() : "",
            // Lives and gems belong to the player; a bare runtime without their owners shows the start values.
            "Lifes" => (Runtime.Services.TryGet<ILives>()?.Lives ?? 5).ToString(inv),
            "Gems" => (Runtime.Services.TryGet<IGemWallet>()?.Gems ?? 0).ToString(inv),
            "PriceRefill" => LevelEditorBase.THIS.CostIfRefill.ToString(inv),
            "FailedExtraMoves" => "+" + LevelEditorBase.THIS.ExtraFailedMoves,
            _ => label.Text,
        };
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
}
