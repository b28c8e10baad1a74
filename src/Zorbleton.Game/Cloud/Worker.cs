namespace Zorbleton.Game.Cloud;

/// <summary>Runs the client's requests off the main thread and hands their outcome to the caller's completion.</summary>
internal static class Worker
{
    /// <summary>
    /// Runs the request on the thread pool; its value or its exception goes to the completion, which runs there too.
    /// The call counts as in flight on <paramref name="http"/> until its completion has returned.
    /// </summary>
    public static void Run<T>(CloudHttp http, Func<Task<T>> request, Action<T?, Exception?> completed)
    {
        http.CallStarted();
        _ = Task.Run(async () =>
        {
            T? value = default;
            Exception? error = null;
            try
            {
                value = await request().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                error = e;
            }
            try
            {
                Call(() => completed(value, error));
            }
            finally
            {
                http.CallEnded();
            }
        });
    }

    /// <summary>Runs a callback of the game; one that throws is logged, never lost on a pool thread.</summary>
    public static void Call(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            GameLog.Error("Cloud completion failed: " + e);
        }
    }
}
