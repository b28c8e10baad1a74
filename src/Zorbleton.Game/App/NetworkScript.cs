namespace Zorbleton.Game;

/// <summary>The network and account controller; every instance works on the one process-wide store.</summary>
public partial class NetworkScript
{
}
