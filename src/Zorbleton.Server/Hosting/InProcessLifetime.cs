namespace Zorbleton.Server.Hosting;

/// <summary>
/// The lifetime of a service hosted inside another program: it starts and stops when that program says, and takes
/// no signal of the process (the default one would stop the service on SIGTERM before the program has saved).
/// </summary>
internal sealed class InProcessLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
