using System.Numerics;

namespace Zorbleton.Engine.Ui;

/// <summary>A horizontal value from 0 to 1, set by pressing or dragging along its rectangle.</summary>
public sealed class Slider : Component
{
    private readonly List<Action<float>> listeners = [];
    private float value;

    /// <summary>The value, 0 (left) to 1 (right).</summary>
    public float Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Whether the slider reacts to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Bar image whose <see cref="Image.FillAmount"/> follows the value (optional).</summary>
    public Image? Fill { get; set; }

    /// <summary>Knob whose anchor follows the value along the slider (optional).</summary>
    public UiRect? Handle { get; set; }

    /// <summary>True while the pointer drags it.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Adds a handler called with the new value whenever it changes.</summary>
    public Slider OnValueChanged(Action<float> action)
    {
        listeners.Add(action);
        return this;
    }

    /// <summary>Sets the value without calling the handlers (for showing a stored setting).</summary>
    public void SetValueWithoutNotify(float v) => SetValue(v, notify: false);

    /// <summary>Moves the value to the pointer's place along the slider.</summary>
    internal void DragTo(Vector2 screen)
    {
        var r = GameObject.GetComponent<UiRect>()?.ScreenRect ?? default;
        if (r.Width > 0)
        {
            Value = (screen.X - r.X) / r.Width;
        }
    }

    /// <inheritdoc/>
    protected internal override void Start() => ShowValue();

    private void SetValue(float v, bool notify)
    {
        v = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
        if (v == value)
        {
            return;
        }
        value = v;
        ShowValue();
        if (!notify)
        {
            return;
        }
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l(v);
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"Slider on {GameObject.Name}: {e}");
            }
        }
    }

    private void ShowValue()
    {
        if (Fill is not null)
        {
            Fill.FillAmount = value;
        }
        if (Handle is not null)
        {
            var a = new Vector2(value, Handle.AnchorMin.Y);
            Handle.AnchorMin = a;
            Handle.AnchorMax = new Vector2(value, Handle.AnchorMax.Y);
        }
    }
}
