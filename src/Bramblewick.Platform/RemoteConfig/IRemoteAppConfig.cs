namespace Bramblewick.Platform.RemoteConfig;

/// <summary>
/// The fetched values, read by key with a default for a missing key. A value of another type (or a
/// float that is not finite) reads as the default, with a warning in the log.
/// </summary>
public interface IRemoteAppConfig
{
    bool GetBool(string key, bool defaultValue = false);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    int GetInt(string key, int defaultValue = 0);
}
