using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Ui;

/// <summary>The toast drawn in the game window, as the layers below the interface reach it.</summary>
internal sealed class ToastService : IToast
{
    public void Show(string text) => AnimationManager.showMessage(text);
}
