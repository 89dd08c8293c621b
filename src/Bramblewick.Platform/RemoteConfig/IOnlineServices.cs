namespace Bramblewick.Platform.RemoteConfig;

public interface IOnlineServices
{
    /// <summary>Starts the services; the task faults when the start fails.</summary>
    Task InitializeAsync();
}
