using System.Globalization;

namespace Zorbleton.Engine.Ui;

/// <summary>
/// Counts its label's number up from 0 to a total over about a second of frame time, easing out, and always ends on
/// the total exactly; a tap jumps to the end.
/// </summary>
public sealed class CountUp : Component
{
    /// <summary>Seconds a count takes.</summary>
    public const float Duration = 1f;

    private Label? label;
    private Func<int, string> format = Plain;
    private float age = float.MaxValue;

    /// <summary>The number the count ends on.</summary>
    public int Total { get; private set; }

    /// <summary>The number shown now.</summary>
    public int Shown { get; private set; }

    /// <summary>Whether it is still counting.</summary>
    public bool IsCounting => age < Duration;

    /// <summary>The counter of a label, added on first use.</summary>
    public static CountUp Of(Label label) =>
        label.GameObject.GetComponent<CountUp>() ?? label.GameObject.AddComponent<CountUp>();

    /// <summary>Starts counting from 0 to <paramref name="total"/>; <paramref name="text"/> makes the label's text
    /// from the number shown (the plain number when null).</summary>
    public void Run(int total, Func<int, string>? text = null)
    {
        label = GetComponent<Label>();
        format = text ?? Plain;
        Total = total;
        age = 0f;
        Show(0);
    }

    /// <summary>Shows the total now.</summary>
    public void Finish()
    {
        age = float.MaxValue;
        Show(Total);
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (!IsCounting)
        {
            return;
        }
        if (Runtime.Input.GetMouseButtonDown())
        {
            Finish();
            return;
        }
        // Frame time, not the level's scaled time: the panels that count show while a level's clock is stopped.
        age += Time.unscaledDeltaTime;
        if (age >= Duration)
        {
            Finish();
            return;
        }
        var t = age / Duration;
        var value = (int)(Total * (1f - ((1f - t) * (1f - t))));
        // A new text only when the number moves: the window redraws what changed.
        if (value != Shown)
        {
            Show(value);
        }
    }

    /// <inheritdoc/>
    // A count cut short (its panel closed) must not leave a part-way number for the next opening.
    protected internal override void OnDisable()
    {
        if (IsCounting)
        {
            Finish();
        }
    }

    private void Show(int value)
    {
        Shown = value;
        label?.Text = format(value);
    }

    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
