namespace Curbside.Engine.Platform;

/// <summary>
/// The part every client shares: the fetch runs as a background task and its result is handed to the main thread,
/// where the values are replaced (only by a fetch started later than the one that set them) and
/// <see cref="FetchCompleted"/> is raised.
/// </summary>
public abstract class RemoteConfigClient : IRemoteConfigClient
{
    private int _started;
    private int _applied;

    public event Action<ConfigResponse>? FetchCompleted;

    public RuntimeConfig appConfig { get; private set; } = RuntimeConfig.Empty;

    /// <summary>Fetches started so far.</summary>
    public int FetchesStarted => _started;

    /// <summary>Where the values come from, in words fit for the log (no secrets).</summary>
    public abstract string Source { get; }

    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : struct
        where TApp : struct
    {
        var queue = MainThreadQueue.Current;
        if (queue is null)
        {
            Log.Warning($"Remote configuration from {Source} was not fetched: no game host is running.");
            return;
        }
        int sequence = ++_started;
        queue.Begin();
        _ = Task.Run(async () =>
        {
            FetchResult result;
            try
            {
                result = await LoadAsync().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                result = FetchResult.Failed($"{e.GetType().Name}: {e.Message}");
            }
            queue.Complete(() => Deliver(sequence, result));
        });
    }

    /// <summary>Reads the configuration; runs on a worker thread and must not touch the engine.</summary>
    protected abstract Task<FetchResult> LoadAsync();

    private void Deliver(int sequence, FetchResult result)
    {
        ConfigResponse response;
        if (result.Config is { } config)
        {
            if (sequence > _applied)
            {
                _applied = sequence;
                appConfig = config;
            }
            response = new ConfigResponse(ConfigRequestStatus.Success, result.Origin);
        }
        else
        {
            Log.Warning($"Remote configuration from {Source} could not be fetched ({result.Error}); the values held before stay.");
            response = new ConfigResponse(ConfigRequestStatus.Failed, ConfigOrigin.Default, result.Error);
        }
        FetchCompleted?.Invoke(response);
    }

    /// <summary>What one load produced: a configuration, or why there is none.</summary>
    protected readonly record struct FetchResult(RuntimeConfig? Config, ConfigOrigin Origin, string? Error)
    {
        public static FetchResult Ok(RuntimeConfig config, ConfigOrigin origin) => new(config, origin, null);

        public static FetchResult Failed(string error) => new(null, ConfigOrigin.Default, error);
    }
}
