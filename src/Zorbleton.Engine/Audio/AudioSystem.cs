namespace Zorbleton.Engine.Audio;

/// <summary>The sound side of the runtime: clips by id, one-shots, sources and the mixer.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Log log;

    internal AudioSystem(Log log) => this.log = log;

    internal void Update()
    {
        _ = log;
    }

    public void Dispose()
    {
    }
}
