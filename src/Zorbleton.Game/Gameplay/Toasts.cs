using Zorbleton.Engine;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Gameplay;

/// <summary>The toast as gameplay reaches it: the runtime's, or only the log where a bare runtime has none.</summary>
internal static class Toasts
{
    /// <summary>Shows a short message to the player (and logs it).</summary>
    public static void Show(GameRuntime runtime, string text)
    {
        if (runtime.Services.TryGet<IToast>() is { } toast)
        {
            toast.Show(text);
        }
        else
        {
            runtime.Log.Info(text);
        }
    }
}
