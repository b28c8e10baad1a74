namespace Zorbleton.Engine.Ui;

/// <summary>A pressable widget bound to an operation by name, so scripts can press it as a player would.</summary>
public sealed class Button : Component
{
    private readonly List<Action> listeners = [];

    /// <summary>Operation name this button is bound to (for example "setLanguage").</summary>
    public string Operation { get; set; } = "";

    /// <summary>Argument passed with the operation, when one operation serves several buttons.</summary>
    public string? Argument { get; set; }

    /// <summary>"operation" or "operation:argument".</summary>
    public string Binding => Argument is null ? Operation : Operation + ":" + Argument;

    /// <summary>Whether the button reacts.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer holds it down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Adds a click handler.</summary>
    public Button OnClick(Action action)
    {
        listeners.Add(action);
        return this;
    }

    /// <summary>Removes every click handler.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the click handlers now (as a completed tap would); for callers other than the pointer, such as
    /// scripts and the built-in player, so a recording of the run can press it again.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }
        Runtime.Ui.RaiseClicked(Binding);
        Activate();
    }

    /// <summary>Runs the click handlers (the pointer's own tap).</summary>
    internal void Activate()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"Button {Binding} on {GameObject.Name}: {e}");
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        IsPressed = false;
        Runtime.Ui.Unregister(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Runtime.Ui.Unregister(this);
}
