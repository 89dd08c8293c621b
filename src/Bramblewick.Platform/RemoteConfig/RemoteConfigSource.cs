namespace Bramblewick.Platform.RemoteConfig;

/// <summary>
/// Where the remote configuration comes from: an http or https URL (fetched with a timeout), or a
/// file standing in for the server (a path given on the command line, or the shipped document).
/// </summary>
public sealed class RemoteConfigSource
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(4);

    public const int MaxBytes = 1 << 20;

    private readonly Uri? url;
    private readonly string? file;

    private RemoteConfigSource(Uri? url, string? file)
    {
        this.url = url;
        this.file = file;
    }

    /// <summary>Whether the document comes over the network (it may take up to <see cref="Timeout"/>).</summary>
    public bool IsRemote => url is not null;

    /// <summary>A text for the log: the file's path, or the URL without user information or query, which may hold secrets.</summary>
    public string Description => url?.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped) ?? file!;

    /// <summary>An http or https URL becomes a fetch; anything else names a file.</summary>
    public static RemoteConfigSource Parse(string source)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(source);
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return new RemoteConfigSource(uri, null);
        }
        return new RemoteConfigSource(null, Path.GetFullPath(source));
    }

    /// <summary>Reads the document; blocks the calling (worker) thread.</summary>
    /// <exception cref="IOException">The file or the server cannot be read.</exception>
    public string Read()
    {
        if (file is not null)
        {
            return File.ReadAllText(file);
        }
        // A configuration is a few hundred bytes; refuse to buffer anything huge a server sends.
        using var client = new HttpClient { Timeout = Timeout, MaxResponseContentBufferSize = MaxBytes };
        try
        {
            using var response = client.GetAsync(url).GetAwaiter().GetResult();
            if (!response.IsSuccessStatusCode)
            {
                throw new IOException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            throw new IOException(e is TaskCanceledException ? $"no answer within {Timeout.TotalSeconds:0} s" : e.Message, e);
        }
    }
}
