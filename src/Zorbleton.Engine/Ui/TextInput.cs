namespace Zorbleton.Engine.Ui;

/// <summary>
/// A single-line text field: a tap focuses it, typed text (the host feeds <see cref="InputState.QueueText"/>) goes in,
/// backspace removes the last character, enter submits and drops focus. Shows its text or placeholder in <see cref="Label"/>.
/// </summary>
public sealed class TextInput : Component
{
    private readonly List<Action<string>> changed = [];
    private readonly List<Action<string>> submitted = [];
    private string text = "";

    /// <summary>The text typed so far.</summary>
    public string Text
    {
        get => text;
        set => SetText(value ?? "", notify: false);
    }

    /// <summary>Most characters kept (0: no limit).</summary>
    public int MaxLength { get; set; }

    /// <summary>Shown in grey while the text is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Characters accepted; null accepts any printable character.</summary>
    public Func<char, bool>? Accept { get; set; }

    /// <summary>Whether the field reacts.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The label the text is shown in (optional; hosts draw it).</summary>
    public Label? Label { get; set; }

    /// <summary>Whether typed text goes here now.</summary>
    public bool IsFocused => Runtime.Ui.Focused == this;

    /// <summary>Whether the host should draw the caret this frame (blinks twice a second while focused).</summary>
    public bool CaretVisible => IsFocused && (int)(Runtime.RealTime * 2f) % 2 == 0;

    /// <summary>Whether the label shows the placeholder.</summary>
    public bool ShowsPlaceholder => text.Length == 0;

    /// <summary>Adds a handler called after every edit by typing.</summary>
    public TextInput OnValueChanged(Action<string> action)
    {
        changed.Add(action);
        return this;
    }

    /// <summary>Adds a handler called when enter is pressed.</summary>
    public TextInput OnSubmit(Action<string> action)
    {
        submitted.Add(action);
        return this;
    }

    /// <summary>Takes the typing focus.</summary>
    public void Focus()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            Runtime.Ui.Focused = this;
        }
    }

    /// <summary>Gives the typing focus up.</summary>
    public void Blur()
    {
        if (IsFocused)
        {
            Runtime.Ui.Focused = null;
        }
    }

    /// <summary>Applies this frame's typed characters.</summary>
    internal void Type(string typed)
    {
        var edited = text;
        foreach (var ch in typed)
        {
            switch (ch)
            {
                case '\b':
                    if (edited.Length > 0)
                    {
                        // Never split a surrogate pair.
                        var cut = edited.Length >= 2 && char.IsLowSurrogate(edited[^1]) && char.IsHighSurrogate(edited[^2]) ? 2 : 1;
                        edited = edited[..^cut];
                    }
                    break;
                case '\n' or '\r':
                    SetText(edited, notify: true);
                    Blur();
                    Notify(submitted, text);
                    return;
                default:
                    if (!char.IsControl(ch) && (Accept?.Invoke(ch) ?? true) && (MaxLength <= 0 || edited.Length < MaxLength))
                    {
                        edited += ch;
                    }
                    break;
            }
        }
        SetText(edited, notify: true);
    }

    /// <inheritdoc/>
    protected internal override void Start() => Show();

    /// <inheritdoc/>
    protected internal override void OnDisable() => Blur();

    private void SetText(string value, bool notify)
    {
        if (MaxLength > 0 && value.Length > MaxLength)
        {
            value = value[..MaxLength];
        }
        if (value == text)
        {
            return;
        }
        text = value;
        Show();
        if (notify)
        {
            Notify(changed, text);
        }
    }

    private void Show()
    {
        if (Label is not null)
        {
            Label.Text = text.Length == 0 ? Placeholder : text;
        }
    }

    private void Notify(List<Action<string>> handlers, string value)
    {
        foreach (var h in handlers.ToArray())
        {
            try
            {
                h(value);
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"TextInput on {GameObject.Name}: {e}");
            }
        }
    }
}
