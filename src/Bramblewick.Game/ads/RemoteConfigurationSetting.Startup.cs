using Bramblewick.Engine.Threading;
using Bramblewick.Platform;
using Bramblewick.Platform.RemoteConfig;

namespace Bramblewick.Game.Ads;

public sealed partial class RemoteConfigurationSetting
{
    /// <summary>The user attributes sent with the fetch: none.</summary>
    public sealed record UserAttributes;

    /// <summary>The app attributes sent with the fetch: none.</summary>
    public sealed record AppAttributes;

    // Runs up to the wait for the online services here; the rest resumes on the main thread. A failure
    // to subscribe or fetch is not handled here: it ends the start-up and reaches the engine's log.
    protected override void Start() => StartUp().ReportFaults(App.MainThread);

    private async Task StartUp()
    {
        await InitializeServices().OnMainThread(App.MainThread);
        var service = this.Platform().RemoteConfig;
        service.FetchCompleted += OnRemoteConfigFetched;
        service.FetchConfigs(new UserAttributes(), new AppAttributes());
    }

    private async Task InitializeServices()
    {
        try
        {
            await this.Platform().OnlineServices.InitializeAsync().OnMainThread(App.MainThread);
            Log.Info("Online services initialized successfully.");
        }
        // The one failure the start-up tolerates: without the services the fetch still answers from its cache or defaults.
        catch (Exception e)
        {
            Log.Error("Online services failed to initialize: " + e.Message);
        }
    }
}
