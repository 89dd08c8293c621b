using Bramblewick.Platform.RemoteConfig;

namespace Bramblewick.Game.Tests.Support.Platform;

/// <summary>
/// A remote-configuration service over a dictionary the test fills. Fetches are recorded and
/// answered only by <see cref="CompleteFetch"/>; the getters record each key in the order read and
/// give the default for a missing key or one of another type.
/// </summary>
public sealed class FakeRemoteConfig(CallJournal? journal = null) : IRemoteConfigService, IRemoteAppConfig
{
    public CallJournal Journal { get; } = journal ?? new CallJournal();

    public Dictionary<string, object> Values { get; } = new();

    public List<(object User, object App)> Fetches { get; } = new();

    public List<string> KeysRead { get; } = new();

    public event Action<RemoteConfigResponse>? FetchCompleted;

    public int FetchSubscribers => FetchCompleted?.GetInvocationList().Length ?? 0;

    public IRemoteAppConfig AppConfig => this;

    public void FetchConfigs(object userAttributes, object appAttributes)
    {
        Fetches.Add((userAttributes, appAttributes));
        Journal.Record("RemoteConfig.FetchConfigs()");
    }

    public void CompleteFetch(ConfigOrigin origin = ConfigOrigin.Remote) => FetchCompleted?.Invoke(new RemoteConfigResponse(origin));

    public bool GetBool(string key, bool defaultValue = false) => Read(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Read(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Read(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => Read(key, defaultValue);

    private T Read<T>(string key, T defaultValue)
    {
        KeysRead.Add(key);
        return Values.TryGetValue(key, out object? value) && value is T typed ? typed : defaultValue;
    }
}
