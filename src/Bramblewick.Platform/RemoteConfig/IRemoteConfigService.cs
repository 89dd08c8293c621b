namespace Bramblewick.Platform.RemoteConfig;

/// <summary>The remote-configuration service: one fetch per request, answered through <see cref="FetchCompleted"/> on the main thread.</summary>
public interface IRemoteConfigService
{
    event Action<RemoteConfigResponse>? FetchCompleted;

    /// <summary>Requests the configuration with user and app attribute records (may be empty).</summary>
    void FetchConfigs(object userAttributes, object appAttributes);

    IRemoteAppConfig AppConfig { get; }
}
