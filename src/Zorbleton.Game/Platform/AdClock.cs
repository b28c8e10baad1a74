using Zorbleton.Engine;

namespace Zorbleton.Game.Platform;

/// <summary>The ad stand-in's timer: one object kept across scenes that gives the network its frames.</summary>
internal sealed class AdClock : Component
{
    private StandInRewardedAds? network;

    /// <summary>Makes sure the current runtime drives this network.</summary>
    public static void Ensure(StandInRewardedAds network)
    {
        var runtime = GameRuntime.Current;
        if (runtime is null)
        {
            return;
        }
        if (runtime.Services.TryGet<AdClock>() is { IsDestroyed: false } clock)
        {
            clock.network = network;
            return;
        }
        var obj = new GameObject("AdNetwork");
        GameObject.DontDestroyOnLoad(obj);
        var made = obj.AddComponent(new AdClock { network = network });
        runtime.Services.Set(made);
    }

    protected override void Update() => network?.Advance(Time.unscaledDeltaTime);
}
