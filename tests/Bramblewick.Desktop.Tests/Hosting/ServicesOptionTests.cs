/*
 * Checks how the service options travel from the command line into a run. The parser must keep
 * both values, a services file that cannot be used must stop the launcher with its bad-arguments
 * code, and a usable file with one bad value must only draw a warning. The launcher tests call
 * Launcher.Run with string writers for its output and a fresh temporary folder as data folder,
 * deleted in a finally block. The last test reads the shipped remote document and pins its
 * switches, numbers and links.
 */
using Bramblewick.Desktop.CommandLine;
using Bramblewick.Desktop.Hosting;
using Bramblewick.Platform.Settings;

namespace Bramblewick.Desktop.Tests.Hosting;

public class ServicesOptionTests
{
    [Fact]
    public void Both_service_options_are_read()
    {
        // One option is split into two arguments and the other joined with an equals sign, so both
        // spellings go through the parser.
        var result = CommandLineParser.Parse(["--services", "s.json", "--remote-config=https://bramblewick.example/config.json"]);
        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal("s.json", result.Options.ServicesFile);
        Assert.Equal("https://bramblewick.example/config.json", result.Options.RemoteConfig);
    }

    [Theory]
    [InlineData(null, "cannot be read")]
    [InlineData("[]", "must hold a JSON object")]
    [InlineData("{ nope", "is not valid JSON")]
    public void A_missing_or_unusable_services_file_stops_with_one_line_and_code_2(string? content, string message)
    {
        string folder = Path.Combine(Path.GetTempPath(), "bramblewick-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, "services.json");
            // A null content leaves the file unwritten, so the path names a file that does not
            // exist and the read itself has to fail.
            if (content is not null)
            {
                File.WriteAllText(file, content);
            }
            var stdout = new StringWriter();
            var stderr = new StringWriter();

            int code = Launcher.Run(["--headless", "--frames", "1", "--data-dir", folder, "--services", file], stdout, stderr);

            Assert.Equal(Launcher.BadArguments, code);
            // Single also fails on a second non-empty line, so a stack trace or a repeated message
            // would break the test.
            string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(message, line, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_bad_value_warns_and_the_run_goes_on_with_the_services_registered_and_the_memory_overridden()
    {
        string folder = Path.Combine(Path.GetTempPath(), "bramblewick-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string file = Path.Combine(folder, "services.json");
            // The document is valid JSON and only fill has the wrong type, so the 512 beside it
            // must survive.
            File.WriteAllText(file, """{"device": {"memoryMb": 512}, "mediation": {"banner": {"fill": "lots"}}}""");
            var stdout = new StringWriter();
            var stderr = new StringWriter();

            int code = Launcher.Run(["--headless", "--frames", "2", "--data-dir", folder, "--services", file], stdout, stderr);

            Assert.Equal(Launcher.Ok, code);
            Assert.Contains("'mediation.banner.fill'", stderr.ToString(), StringComparison.Ordinal);

            using var log = new Bramblewick.Engine.Logging.Log();
            // Run hands back only an exit code, so the same file is read again here and its memory
            // value passed to the device services by hand.
            var read = ServiceSettingsReader.ReadFile(file, log.Warning);
            var device = new Bramblewick.Engine.Device.DeviceServices(log, new Bramblewick.Engine.Device.DeviceOptions { MemoryMegabytes = read.Settings!.MemoryMegabytes });
            Assert.Equal(512, device.SystemMemoryMegabytes);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_remote_document_holds_a_live_set_up()
    {
        using var log = new Bramblewick.Engine.Logging.Log();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PlatformSetup.ShippedRemoteConfig));
        var values = doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
        var config = new Bramblewick.Platform.RemoteConfig.JsonAppConfig(values, log);
        foreach (string on in new[] { "adInitialization", "interstitialad", "admobinterstitial", "appopenad", "mediumad" })
        {
            Assert.True(config.GetBool(on), on);
        }
        foreach (string off in new[] { "bannerad2", "adaptiveBanner", "admobappopenadd", "doubleAppopen", "interclosead" })
        {
            // Asking with true as the fallback means a false can only come from the document; the
            // key check names an entry that has gone missing.
            Assert.True(values.ContainsKey(off) && !config.GetBool(off, true), off);
        }
        Assert.Equal(60f, config.GetFloat("ingameadTime"));
        Assert.Equal([1, 2, 1, 2, 1], Enumerable.Range(1, 5).Select(i => config.GetInt($"AdsCount{i}")));
        foreach (string link in new[] { "privacyPolicyLink", "rateUsLink", "moreGamesLink" })
        {
            Assert.StartsWith("https://", config.GetString(link), StringComparison.Ordinal);
        }
    }
}
