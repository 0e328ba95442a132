namespace Curbside.Engine.Platform;

/// <summary>
/// A remote configuration service: start a fetch with attribute records about the user and the application, be
/// told on the main thread when it has ended, and read the values the client holds by key. A failed fetch leaves
/// the values held before.
/// </summary>
public interface IRemoteConfigClient
{
    /// <summary>Raised on the main thread, at the start of a frame, once for every fetch that ends.</summary>
    event Action<ConfigResponse>? FetchCompleted;

    /// <summary>The application part of the configuration held now.</summary>
    RuntimeConfig appConfig { get; }

    /// <summary>Starts a fetch and returns at once.</summary>
    void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : struct
        where TApp : struct;
}
