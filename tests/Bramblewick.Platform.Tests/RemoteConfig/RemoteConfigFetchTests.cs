/*
 * Checks where remote config values come from: the source, the cached copy of an earlier answer,
 * or neither. Fetch starts a request and runs frames until the answer arrives; the tests then
 * compare its origin with AppConfig, the cache file and the log. The source is a JSON file in the
 * data folder or an HTTP address, which LoopbackServer can serve. Tests that expect a cached
 * answer need a successful fetch first, as that is what fills the cache.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Bramblewick.Platform.RemoteConfig;
using Bramblewick.Platform.Settings;
using Bramblewick.Platform.Tests.Support;

namespace Bramblewick.Platform.Tests.RemoteConfig;

public class RemoteConfigFetchTests
{
    private const string Document = """{"adInitialization": true, "ingameadTime": 60, "rateUsLink": "https://bramblewick.example/rate", "AdsCount2": 2}""";

    private static ConfigOrigin Fetch(Harness h)
    {
        // Null means that no answer has come yet, which is different from the answer Default.
        ConfigOrigin? origin = null;
        var service = h.Services.RemoteConfig;
        // Has a name so that the same handler can be removed below and does not pile up over
        // several fetches.
        void Done(RemoteConfigResponse r) => origin = r.RequestOrigin;
        service.FetchCompleted += Done;
        service.FetchConfigs(new object(), new object());
        h.FramesUntil(() => origin is not null);
        service.FetchCompleted -= Done;
        return origin!.Value;
    }

    private static string Source(Harness h) => Path.Combine(h.DataFolder, "source.json");

    private static string Cache(Harness h) => Path.Combine(h.DataFolder, TestRemoteConfigService.CacheFileName);

    [Fact]
    public void A_fetched_object_answers_as_remote_and_is_cached_then_a_failed_fetch_or_offline_answers_from_the_cache()
    {
        using var h = new Harness();
        File.WriteAllText(Source(h), Document);
        Assert.Equal(ConfigOrigin.Remote, Fetch(h));
        var config = h.Services.RemoteConfig.AppConfig;
        Assert.True(config.GetBool("adInitialization"));
        Assert.Equal(60f, config.GetFloat("ingameadTime"));
        // The cache holds the fetched text unchanged.
        Assert.Equal(Document, File.ReadAllText(Cache(h)));

        File.Delete(Source(h));
        Assert.Equal(ConfigOrigin.Cached, Fetch(h));
        Assert.Equal(2, h.Services.RemoteConfig.AppConfig.GetInt("AdsCount2"));
        Assert.Contains("cannot be fetched", h.LogText, StringComparison.Ordinal);

        // The source now says false while the cache still says true, so reading true shows that
        // the offline fetch did not use the source.
        File.WriteAllText(Source(h), """{"adInitialization": false}""");
        h.Online = false;
        Assert.Equal(ConfigOrigin.Cached, Fetch(h));
        Assert.True(h.Services.RemoteConfig.AppConfig.GetBool("adInitialization"));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_is_warned_about_and_the_remote_values_still_answer()
    {
        using var h = new Harness();
        File.WriteAllText(Source(h), Document);
        // A directory with the cache file's name makes the write fail, while the fetch itself
        // still succeeds.
        Directory.CreateDirectory(Cache(h));
        Assert.Equal(ConfigOrigin.Remote, Fetch(h));
        Assert.True(h.Services.RemoteConfig.AppConfig.GetBool("adInitialization"));
        Assert.Contains("cannot be cached", h.LogText, StringComparison.Ordinal);
    }

    /// <summary>
    /// No file at all, then valid JSON that is not an object (an array and a string), then text
    /// that does not parse. None of them is written to the cache.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"text\"")]
    [InlineData("{ broken")]
    public void Without_a_usable_document_or_a_cache_the_answer_is_default_and_empty(string? document)
    {
        using var h = new Harness();
        if (document is not null)
        {
            File.WriteAllText(Source(h), document);
        }
        Assert.Equal(ConfigOrigin.Default, Fetch(h));
        Assert.False(h.Services.RemoteConfig.AppConfig.GetBool("adInitialization"));
        Assert.False(File.Exists(Cache(h)));
        Assert.Contains("WARNING Remote config", h.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void The_completion_comes_at_a_fixed_frame_after_the_fetch_on_the_main_thread()
    {
        using var h = new Harness(new ServiceSettings { OnlineServicesLatencySeconds = 0.5 });
        File.WriteAllText(Source(h), Document);
        int main = Environment.CurrentManagedThreadId;
        long at = 0;
        h.Services.RemoteConfig.FetchCompleted += _ =>
        {
            Assert.Equal(main, Environment.CurrentManagedThreadId);
            at = h.Frame;
        };
        h.Services.RemoteConfig.FetchConfigs(new object(), new object());
        h.Frames(40);
        // 0.5 s is 30 frames. The variable would still be 0 if no completion had come within the
        // 40 frames.
        Assert.Equal(30, at);
    }

    [Fact]
    public void An_http_source_is_fetched_and_a_server_error_falls_back_to_the_cache()
    {
        using var server = new LoopbackServer();
        string folder = TempFolder.Create();
        try
        {
            // Declared inside the try, so the harness is disposed before the finally block deletes
            // the folder it uses.
            using var h = new Harness(dataFolder: folder, remoteSource: server.Url);
            server.Reply(200, Document);
            Assert.Equal(ConfigOrigin.Remote, Fetch(h));
            Assert.Equal("https://bramblewick.example/rate", h.Services.RemoteConfig.AppConfig.GetString("rateUsLink"));
            Assert.Equal("GET", server.LastMethod);

            // The fetch above has filled the cache, so there is something to answer from when the
            // status is 500.
            server.Reply(500, "oops");
            Assert.Equal(ConfigOrigin.Cached, Fetch(h));
            Assert.Contains("500", h.LogText, StringComparison.Ordinal);
        }
        finally
        {
            TempFolder.Delete(folder);
        }
    }

    [Fact]
    public void A_server_that_refuses_the_connection_counts_as_a_failed_fetch()
    {
        // Port 0 lets the system pick a free port. Once the listener has stopped, nothing listens
        // there and a connection is refused. The new folder holds no cache, so the answer is
        // Default.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        string folder = TempFolder.Create();
        try
        {
            using var h = new Harness(dataFolder: folder, remoteSource: $"http://127.0.0.1:{port}/config");
            Assert.Equal(ConfigOrigin.Default, Fetch(h));
            Assert.Contains("cannot be fetched", h.LogText, StringComparison.Ordinal);
        }
        finally
        {
            TempFolder.Delete(folder);
        }
    }

    /// <summary>A one-answer-at-a-time HTTP server on 127.0.0.1 with a port the system picks.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stop = new();
        /// <summary>
        /// Written by the test and read by the Serve task on another thread, hence volatile. Status
        /// and body are set one after the other, so Reply belongs between requests, not during one.
        /// </summary>
        private volatile int status = 200;
        private volatile string body = "{}";

        public LoopbackServer()
        {
            listener.Start();
            _ = Task.Run(Serve);
        }

        /// <summary>
        /// The real port is known only once the listener has started, which the constructor sees
        /// to.
        /// </summary>
        public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config";

        /// <summary>
        /// Set before the answer is sent, so it is there once a successful fetch has returned.
        /// </summary>
        public string? LastMethod { get; private set; }

        public void Reply(int code, string text)
        {
            status = code;
            body = text;
        }

        private async Task Serve()
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await listener.AcceptTcpClientAsync(stop.Token);
                }
                catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
                {
                    // Cancelling or stopping the listener while it waits for a client ends the
                    // loop quietly.
                    return;
                }
                using (client)
                {
                    var stream = client.GetStream();
                    using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                    string? request = await reader.ReadLineAsync();
                    LastMethod = request?.Split(' ')[0];
                    // Reads past the headers up to the blank line that ends them, or to null if
                    // the client hangs up. A request body is not read, which is enough for GET.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
                    {
                    }
                    // Encoded first, because Content-Length counts bytes, and these can outnumber
                    // the characters.
                    byte[] payload = Encoding.UTF8.GetBytes(body);
                    string head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Error")}\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                    await stream.WriteAsync(payload);
                }
            }
        }

        public void Dispose()
        {
            // Cancelling comes first, so a waiting accept is released before its listener goes
            // away.
            stop.Cancel();
            listener.Stop();
            stop.Dispose();
        }
    }
}
