using Bramblewick.Engine;
using Bramblewick.Platform;
using Bramblewick.Platform.RemoteConfig;
using Bramblewick.Platform.Settings;

namespace Bramblewick.Desktop.Hosting;

/// <summary>The program's outside services: the test stand-ins, set up from the command line.</summary>
internal static class PlatformSetup
{
    /// <summary>The remote configuration a live set-up would serve, shipped next to the program.</summary>
    public static string ShippedRemoteConfig => Path.Combine(AppContext.BaseDirectory, "Assets", "RemoteConfig", "remote-config.json");

    /// <summary>Where remote configuration comes from: the given file or URL, else the shipped document.</summary>
    /// <remarks>A relative file is resolved here, against the current working folder.</remarks>
    public static RemoteConfigSource RemoteConfigFrom(string? remoteConfig) => RemoteConfigSource.Parse(remoteConfig ?? ShippedRemoteConfig);

    public static TestPlatform Register(Application app, ServiceSettings settings, string dataFolder, bool headless, string? remoteConfig) =>
        Register(app, settings, dataFolder, headless, RemoteConfigFrom(remoteConfig));

    public static TestPlatform Register(Application app, ServiceSettings settings, string dataFolder, bool headless, RemoteConfigSource source)
    {
        app.Log.Info($"Outside services: test stand-ins; remote configuration from {source.Description}.");
        return TestPlatform.Attach(app, settings, dataFolder, headless, source);
    }
}
