using System.Runtime.CompilerServices;

namespace Zorbleton.Game;

internal static class ProcessStart
{
    // Gameplay reaches the player's state through a port; the store must be connected before any code runs.
#pragma warning disable CA2255 // The game assembly is the application itself, not a library others load.
    [ModuleInitializer]
    internal static void ConnectPlayerStore() => _ = PlayerStore.Current;
#pragma warning restore CA2255
}
