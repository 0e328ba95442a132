using Curbside.Engine.Content;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Platform;

/// <summary>
/// The game's remote configuration client. Unless one is set, the first use picks, in this order: the http(s)
/// address in $CURBSIDE_REMOTE_CONFIG; the file remote-config.json in the user's config folder; the sample
/// config/remote.json in the content folder. The client lives for the run (each host starts without one), so the
/// values of a fetch are there for whoever reads them later. Set a client before anything subscribes to
/// <see cref="FetchCompleted"/>: the subscriptions belong to the client.
/// </summary>
public static class RemoteConfig
{
    public const string AddressVariable = "CURBSIDE_REMOTE_CONFIG";
    public const string UserFileName = "remote-config.json";
    public const string ContentFile = "config/remote.json";

    private static IRemoteConfigClient? _client;

    static RemoteConfig()
    {
        StaticState.Register(() => _client = null);
    }

    public static IRemoteConfigClient client
    {
        get => _client ??= CreateDefault();
        set => _client = value;
    }

    public static event Action<ConfigResponse>? FetchCompleted
    {
        add => client.FetchCompleted += value;
        remove => client.FetchCompleted -= value;
    }

    public static RuntimeConfig appConfig => client.appConfig;

    public static void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : struct
        where TApp : struct
        => client.FetchConfigs(userAttributes, appAttributes);

    /// <summary>The client the game uses when none has been set (see the type's summary).</summary>
    public static IRemoteConfigClient CreateDefault()
    {
        string? address = Environment.GetEnvironmentVariable(AddressVariable);
        if (!string.IsNullOrWhiteSpace(address))
        {
            if (HttpFetch.ParseWebAddress(address) is { } uri)
            {
                Log.Info($"Remote configuration: {HttpFetch.Redact(uri)}");
                return new HttpRemoteConfig(uri);
            }
            Log.Warning($"{AddressVariable} is not an http or https address and is ignored: {HttpFetch.Redact(address)}");
        }
        string user = Path.Combine(UserFolders.Config, UserFileName);
        if (File.Exists(user))
        {
            Log.Info($"Remote configuration: the file {user}");
            return new LocalFileRemoteConfig(user);
        }
        return new LocalFileRemoteConfig(Path.Combine(ContentLibrary.DefaultRoot, ContentFile));
    }
}
