using System.Collections;
using System.Numerics;

namespace Zorbleton.Engine;

/// <summary>Linear timed moves of objects on game time.</summary>
public static class Tween
{
    /// <summary>Moves an object's world position to a target over some seconds.</summary>
    public static Routine MoveTo(Component owner, GameObject target, Vector2 to, float seconds, Action? onDone = null) =>
        owner.StartCoroutine(Run(owner.Runtime, seconds, target.Position, to, v => target.Position = v, onDone));

    /// <summary>Moves an object's local position to a target over some seconds.</summary>
    public static Routine MoveLocalTo(Component owner, GameObject target, Vector2 to, float seconds, Action? onDone = null) =>
        owner.StartCoroutine(Run(owner.Runtime, seconds, target.LocalPosition, to, v => target.LocalPosition = v, onDone));

    /// <summary>Scales an object to a target over some seconds.</summary>
    public static Routine ScaleTo(Component owner, GameObject target, Vector2 to, float seconds, Action? onDone = null) =>
        owner.StartCoroutine(Run(owner.Runtime, seconds, target.LocalScale, to, v => target.LocalScale = v, onDone));

    /// <summary>Runs a value from one number to another over some seconds.</summary>
    public static Routine Value(Component owner, float from, float to, float seconds, Action<float> apply, Action? onDone = null) =>
        owner.StartCoroutine(Run(owner.Runtime, seconds, new Vector2(from, 0), new Vector2(to, 0), v => apply(v.X), onDone));

    private static IEnumerator Run(GameRuntime runtime, float seconds, Vector2 from, Vector2 to, Action<Vector2> apply, Action? onDone)
    {
        var start = runtime.Time.time;
        while (seconds > 0 && runtime.Time.time - start < seconds)
        {
            apply(Vector2.Lerp(from, to, (runtime.Time.time - start) / seconds));
            yield return null;
        }
        apply(to);
        onDone?.Invoke();
    }
}
