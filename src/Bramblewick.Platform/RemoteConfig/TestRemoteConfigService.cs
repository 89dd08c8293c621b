using System.Text;
using System.Text.Json;
using Bramblewick.Engine.Storage;
using Bramblewick.Platform.Runtime;

namespace Bramblewick.Platform.RemoteConfig;

/// <summary>
/// Fetches the configuration from its source on the worker. A document that is a JSON object is
/// kept (written atomically) in the cache file and answered with origin remote; when the device is
/// offline or the fetch fails, the cached copy answers (origin cached), or nothing (origin default).
/// A file source is read on the worker, so its answer comes at a fixed frame; an http source is
/// fetched beside the frames, so a slow server never holds a frame up.
/// </summary>
public sealed class TestRemoteConfigService : IRemoteConfigService
{
    public const string CacheFileName = "remote-config.json";

    private readonly ServiceContext context;
    private readonly RemoteConfigSource source;
    private readonly string cachePath;

    public TestRemoteConfigService(ServiceContext context, RemoteConfigSource source, string cachePath)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(cachePath);
        this.context = context;
        this.source = source;
        this.cachePath = cachePath;
        AppConfig = JsonAppConfig.Empty(context.Log);
    }

    public event Action<RemoteConfigResponse>? FetchCompleted;

    public IRemoteAppConfig AppConfig { get; private set; }

    public void FetchConfigs(object userAttributes, object appAttributes)
    {
        ArgumentNullException.ThrowIfNull(userAttributes);
        ArgumentNullException.ThrowIfNull(appAttributes);
        bool online = context.IsOnline();
        double latency = context.Settings.OnlineServicesLatencySeconds;
        if (online && source.IsRemote)
        {
            // A server may take seconds to answer: fetch beside the frames, and answer at the first
            // tick after both the latency and the fetch are over.
            var fetch = Task.Run(() => Run(online));
            context.Worker.Schedule(latency, () => AnswerWhenDone(fetch));
            return;
        }
        context.Worker.Schedule(latency, () => Answer(Run(online)));
    }

    private Outcome Run(bool online)
    {
        var notes = new List<string>();
        var (origin, values) = Fetch(online, notes);
        return new Outcome(origin, values, notes);
    }

    private void AnswerWhenDone(Task<Outcome> fetch)
    {
        if (!fetch.IsCompleted)
        {
            context.Worker.Schedule(0, () => AnswerWhenDone(fetch));
            return;
        }
        Answer(fetch.GetAwaiter().GetResult());
    }

    private void Answer(Outcome outcome) => context.Worker.Post(() =>
    {
        foreach (string note in outcome.Notes)
        {
            context.Log.Warning(note);
        }
        AppConfig = new JsonAppConfig(outcome.Values, context.Log);
        FetchCompleted?.Invoke(new RemoteConfigResponse(outcome.Origin));
    });

    private (ConfigOrigin, Dictionary<string, JsonElement>) Fetch(bool online, List<string> notes)
    {
        if (online)
        {
            try
            {
                string text = source.Read();
                if (TryObject(text, out var fetched, out string? problem))
                {
                    Cache(text, notes);
                    return (ConfigOrigin.Remote, fetched);
                }
                notes.Add($"Remote config from {source.Description} is not used: {problem}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                notes.Add($"Remote config cannot be fetched from {source.Description}: {e.Message}");
            }
        }
        try
        {
            if (File.Exists(cachePath) && TryObject(File.ReadAllText(cachePath), out var cached, out string? problem))
            {
                return (ConfigOrigin.Cached, cached);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add($"The cached remote config cannot be read: {e.Message}");
        }
        return (ConfigOrigin.Default, new Dictionary<string, JsonElement>());
    }

    private void Cache(string text, List<string> notes)
    {
        try
        {
            AtomicFile.WriteAllBytes(cachePath, Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add($"The remote config cannot be cached: {e.Message}");
        }
    }

    private sealed record Outcome(ConfigOrigin Origin, Dictionary<string, JsonElement> Values, List<string> Notes);

    private static bool TryObject(string text, out Dictionary<string, JsonElement> values, out string? problem)
    {
        values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the document is not a JSON object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                values[p.Name] = p.Value.Clone();
            }
            problem = null;
            return true;
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON ({e.Message})";
            return false;
        }
    }
}
