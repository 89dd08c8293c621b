using Bramblewick.Engine;
using Bramblewick.Platform;

namespace Bramblewick.Game.Tests.Support.Platform;

/// <summary>
/// One fake of every outside service, sharing one <see cref="CallJournal"/>, gathered into the
/// <see cref="PlatformServices"/> that components reach through <c>this.Platform()</c>.
/// </summary>
public sealed class FakePlatform
{
    public FakePlatform()
    {
        Mediation = new FakeMediationSdk(Journal);
        Direct = new FakeDirectAdSdk(Journal);
        Consent = new FakeConsent(Journal);
        Analytics = new FakeAnalytics(Journal);
        Attribution = new FakeAttribution(Journal);
        OnlineServices = new FakeOnlineServices(Journal);
        RemoteConfig = new FakeRemoteConfig(Journal);
        Services = new PlatformServices
        {
            Mediation = Mediation,
            Direct = Direct,
            Consent = Consent,
            Analytics = Analytics,
            Attribution = Attribution,
            OnlineServices = OnlineServices,
            RemoteConfig = RemoteConfig,
        };
    }

    public CallJournal Journal { get; } = new();

    public FakeMediationSdk Mediation { get; }

    public FakeDirectAdSdk Direct { get; }

    public FakeConsent Consent { get; }

    public FakeAnalytics Analytics { get; }

    public FakeAttribution Attribution { get; }

    public FakeOnlineServices OnlineServices { get; }

    public FakeRemoteConfig RemoteConfig { get; }

    public PlatformServices Services { get; }

    /// <summary>Registers the services in <paramref name="app"/> (before its first scene is built).</summary>
    public FakePlatform Register(Application app)
    {
        app.Services.Add(Services);
        return this;
    }
}
