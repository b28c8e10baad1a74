using Zorbleton.Engine;

namespace Zorbleton.Game.Ui;

/// <summary>A look that plays out over a fixed time after each start, on the unscaled clock (menus show while a
/// level's clock may be stopped).</summary>
public abstract class Tween : Component
{
    private float age = float.MaxValue;

    /// <summary>Seconds the tween takes.</summary>
    protected abstract float Length { get; }

    /// <summary>How far it has come, 0 just started to 1 done.</summary>
    public float Progress => Math.Clamp(age / Length, 0f, 1f);

    /// <summary>Whether it is still playing.</summary>
    public bool IsPlaying => age < Length;

    /// <summary>Plays it from the start.</summary>
    protected void Restart()
    {
        age = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        if (age >= Length)
        {
            return;
        }
        age += Time.unscaledDeltaTime;
        Apply(Progress);
    }

    /// <summary>Shows the state at a point of the tween.</summary>
    protected abstract void Apply(float t);
}
