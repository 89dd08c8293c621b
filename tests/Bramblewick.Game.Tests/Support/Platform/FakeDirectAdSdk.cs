using Bramblewick.Platform.Direct;

namespace Bramblewick.Game.Tests.Support.Platform;

/// <summary>
/// A direct ad SDK that records every call. The start completes when a test calls
/// <see cref="CompleteInitialize"/>; full-screen loads wait in <see cref="PendingInterstitials"/>
/// and <see cref="PendingAppOpens"/> until a test completes them with an ad or an error.
/// </summary>
public sealed class FakeDirectAdSdk : IDirectAdSdk
{
    private readonly CallJournal journal;
    private readonly List<Action<DirectInitializationStatus>> initializeHandlers = new();

    public FakeDirectAdSdk(CallJournal? journal = null) => this.journal = journal ?? new CallJournal();

    public CallJournal Journal => journal;

    public List<FakeDirectBannerView> Banners { get; } = new();

    public List<PendingFullScreenLoad> PendingInterstitials { get; } = new();

    public List<PendingFullScreenLoad> PendingAppOpens { get; } = new();

    public FakeDirectBannerView? LastBanner => Banners.Count == 0 ? null : Banners[^1];

    public static DirectAdError NoFill { get; } = new(3, "com.test.ads", "No fill.");

    public void Initialize(Action<DirectInitializationStatus> onComplete)
    {
        journal.Record("Direct.Initialize()");
        initializeHandlers.Add(onComplete);
    }

    /// <summary>Completes every start so far with the adapters, in the order given.</summary>
    public void CompleteInitialize(params (string ClassName, DirectAdapterState State, string Description)[] adapters)
    {
        var status = new DirectInitializationStatus(adapters
            .Select(a => new KeyValuePair<string, DirectAdapterStatus>(a.ClassName, new DirectAdapterStatus(a.State, a.Description)))
            .ToList());
        var handlers = initializeHandlers.ToList();
        initializeHandlers.Clear();
        foreach (var handler in handlers)
        {
            handler(status);
        }
    }

    public IDirectBannerView CreateBanner(string adUnitId, DirectAdSize size, DirectAdPosition position)
    {
        journal.Record($"Direct.CreateBanner({adUnitId}, {size.Kind} {size.Width}x{size.Height}, {position})");
        var view = new FakeDirectBannerView(journal, adUnitId, size, position);
        Banners.Add(view);
        return view;
    }

    public void LoadInterstitial(string adUnitId, DirectAdRequest request, Action<IDirectFullScreenAd?, DirectAdError?> onResult)
    {
        journal.Record($"Direct.LoadInterstitial({adUnitId})");
        PendingInterstitials.Add(new PendingFullScreenLoad(journal, "Interstitial", adUnitId, request, onResult));
    }

    public void LoadAppOpen(string adUnitId, DirectAdRequest request, Action<IDirectFullScreenAd?, DirectAdError?> onResult)
    {
        journal.Record($"Direct.LoadAppOpen({adUnitId})");
        PendingAppOpens.Add(new PendingFullScreenLoad(journal, "AppOpen", adUnitId, request, onResult));
    }
}

/// <summary>A full-screen load waiting for its result; completing it removes nothing from the list.</summary>
public sealed class PendingFullScreenLoad(
    CallJournal journal, string kind, string adUnitId, DirectAdRequest request, Action<IDirectFullScreenAd?, DirectAdError?> onResult)
{
    public string AdUnitId { get; } = adUnitId;

    public DirectAdRequest Request { get; } = request;

    public bool Completed { get; private set; }

    /// <summary>Answers with a new loaded ad, which is returned.</summary>
    public FakeFullScreenAd Fill()
    {
        var ad = new FakeFullScreenAd(journal, kind, AdUnitId);
        Completed = true;
        onResult(ad, null);
        return ad;
    }

    public void Fail(DirectAdError error)
    {
        Completed = true;
        onResult(null, error);
    }

    /// <summary>Answers with neither an ad nor an error.</summary>
    public void AnswerEmpty()
    {
        Completed = true;
        onResult(null, null);
    }
}
