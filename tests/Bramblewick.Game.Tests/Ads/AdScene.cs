using Bramblewick.Engine;
using Bramblewick.Engine.Core;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Scenes;
using Bramblewick.Game.Ads;
using Bramblewick.Game.Tests.Support.Platform;

namespace Bramblewick.Game.Tests.Ads;

/// <summary>
/// A headless run stepped at 1/60 s with the persistent ad object (ad manager and remote
/// configuration) kept alive, the recording fakes of the outside services, the network switched on
/// (tests switch it with the device's override), a captured log and two registered scenes:
/// "Game", built by the test, and an empty "MainMenu".
/// </summary>
internal sealed class AdScene : IDisposable
{
    public const double Step = 1.0 / 60.0;
    public const string GameScene = "Game";

    private readonly Action<Scene> buildGame;

    public AdScene(Action<Scene> buildGame, bool withAdObject = true, Action<RemoteConfigurationSetting>? remote = null)
    {
        this.buildGame = buildGame;
        Log = new Log();
        Log.LineWritten += (level, line) => Lines.Add((level, line));
        App = new Application(new ApplicationOptions { Log = Log });
        App.Device.SetNetworkOverride(true);
        Platform.Register(App);
        if (withAdObject)
        {
            var adObject = App.Scenes.Persistent.CreateObject("Ads");
            Remote = adObject.AddComponent<RemoteConfigurationSetting>(r => remote?.Invoke(r));
            Manager = adObject.AddComponent<Ads_Manager>(m => m.remoteSetting = Remote);
        }
        App.Scenes.Register(GameScene, scene =>
        {
            GameBuilds++;
            this.buildGame(scene);
        });
        App.Scenes.Register("MainMenu", _ => { });
        App.Scenes.LoadImmediately(GameScene);
    }

    public Application App { get; }

    public Log Log { get; }

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public FakePlatform Platform { get; } = new();

    public bool Reachable
    {
        set => App.Device.SetNetworkOverride(value);
    }

    public RemoteConfigurationSetting? Remote { get; }

    public Ads_Manager? Manager { get; }

    /// <summary>How often the game scene was built (1 after start-up).</summary>
    public int GameBuilds { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public double Now => App.Time.Time;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            App.RunFrame(Step);
        }
    }

    public const int FramesPerSecond = 60;

    public void Seconds(int seconds) => Frames(seconds * FramesPerSecond);

    public void Dispose()
    {
        App.Dispose();
        Log.Dispose();
    }
}
