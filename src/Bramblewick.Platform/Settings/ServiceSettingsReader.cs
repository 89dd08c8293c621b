/*
 * Turns JSON text into a ServiceSettingsResult. ReadFile loads the text and hands it to Parse,
 * which checks that the root is an object and lets a Reader walk it. Reader.Root starts from
 * default settings and folds the top-level properties over them one by one, each step returning a
 * changed copy. Plain sections are folded the same way through Section and a callback, while
 * Mediation and Direct also gather their per-format entries in a dictionary that is put into the
 * settings at the end.
 */
using System.Text.Json;
using Bramblewick.Platform.Consent;
using Bramblewick.Platform.Direct;
using Bramblewick.Platform.Mediation;

namespace Bramblewick.Platform.Settings;

/// <summary>
/// Reads the services' test settings from a JSON file. A file that is missing, unreadable or not a
/// JSON object cannot be used (one line of error); a bad value inside it is reported through the
/// warning callback and keeps its default; unknown keys are reported and ignored.
/// </summary>
public static partial class ServiceSettingsReader
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// A null path throws, while a failed read comes back as a result. The callback is checked for
    /// null by Parse, after the file has been read.
    /// </summary>
    public static ServiceSettingsResult ReadFile(string path, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        // A missing file or folder arrives as an IOException subclass and an empty path as an
        // ArgumentException. Exception types outside the filter reach the caller.
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new(null, $"The services settings file '{path}' cannot be read: {e.Message}");
        }
        return Parse(text, path, warn);
    }

    /// <summary>
    /// The name is used only in the error messages, so text that does not come from a file can be
    /// parsed too.
    /// </summary>
    public static ServiceSettingsResult Parse(string json, string name, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        try
        {
            // The elements are views into this document and die with it. Root therefore has to
            // copy out what it needs before the return leaves the using scope.
            using var doc = JsonDocument.Parse(json, DocumentOptions);
            // Valid JSON such as [] or 3 gets this far. EnumerateObject would throw
            // InvalidOperationException on it, which the catch below does not handle.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return new(null, $"The services settings file '{name}' must hold a JSON object.");
            }
            return new(new Reader(warn).Root(doc.RootElement), null);
        }
        catch (JsonException e)
        {
            return new(null, $"The services settings file '{name}' is not valid JSON: {e.Message}");
        }
    }

    private sealed partial class Reader(Action<string> warn)
    {
        /// <summary>
        /// Names match by exact case, so "Device" goes to Unknown. A repeated property is visited
        /// again in document order and works on the settings left by the earlier one.
        /// </summary>
        public ServiceSettings Root(JsonElement root)
        {
            var s = new ServiceSettings();
            foreach (var p in root.EnumerateObject())
            {
                // The callbacks are static and capture nothing: r is the reader, q the property
                // inside the section and acc the settings so far. The current value goes along as
                // the second argument of each value reader.
                s = p.Name switch
                {
                    "device" => Section(p, s, static (r, q, acc) => q.Name == "memoryMb"
                        ? acc with { MemoryMegabytes = r.PositiveInt(q, acc.MemoryMegabytes) }
                        : r.Unknown(q, acc)),
                    "mediation" => Mediation(p, s),
                    "direct" => Direct(p, s),
                    "consent" => Section(p, s, static (r, q, acc) => q.Name switch
                    {
                        "geography" => acc with { ConsentGeography = r.Geography(q, acc.ConsentGeography) },
                        "status" => acc with { ConsentStatus = r.Status(q, acc.ConsentStatus) },
                        _ => r.Unknown(q, acc),
                    }),
                    "onlineServices" => Section(p, s, static (r, q, acc) => q.Name switch
                    {
                        "failStart" => acc with { OnlineServicesFailStart = r.Bool(q, acc.OnlineServicesFailStart) },
                        "latencySeconds" => acc with { OnlineServicesLatencySeconds = r.Seconds(q, acc.OnlineServicesLatencySeconds) },
                        _ => r.Unknown(q, acc),
                    }),
                    "fullScreenAutoCloseSeconds" => s with { FullScreenAutoCloseSeconds = Seconds(p, s.FullScreenAutoCloseSeconds) },
                    _ => Unknown(p, s),
                };
            }
            return s;
        }

        private ServiceSettings Mediation(JsonProperty section, ServiceSettings s)
        {
            // A copy of the present entries, so formats the section does not name stay as they
            // are. The callback captures it, which is why that lambda is not static.
            var formats = new Dictionary<MediationFormat, AdFormatSettings>(s.Mediation);
            s = Section(section, s, (r, q, acc) =>
            {
                if (q.Name == "startSeconds")
                {
                    return acc with { MediationStartSeconds = r.Seconds(q, acc.MediationStartSeconds) };
                }
                // The cast to a nullable makes FirstOrDefault give null when no name matches.
                // Without it the result would be the enum's zero value, which looks like a match.
                var format = Enum.GetValues<MediationFormat>().Where(f => f.Name() == q.Name).Cast<MediationFormat?>().FirstOrDefault();
                if (format is null)
                {
                    return r.Unknown(q, acc);
                }
                // TryParse also accepts numeric text, so IsDefined is needed to turn away a number
                // that belongs to no member. The names are case-sensitive.
                formats[format.Value] = r.Format(q, static n => Enum.TryParse<MediationErrorCode>(n, false, out var c) && Enum.IsDefined(c));
                return acc;
            });
            // Must follow Section, whose callback fills the dictionary; acc itself carries only
            // the start time.
            return s with { Mediation = formats };
        }

        private ServiceSettings Direct(JsonProperty section, ServiceSettings s)
        {
            var formats = new Dictionary<DirectFormat, AdFormatSettings>(s.Direct);
            s = Section(section, s, (r, q, acc) =>
            {
                // The two plain keys return at once; other names go on to the format lookup below.
                switch (q.Name)
                {
                    case "startSeconds":
                        return acc with { DirectStartSeconds = r.Seconds(q, acc.DirectStartSeconds) };
                    case "adapters":
                        return acc with { DirectAdapters = r.Adapters(q, acc.DirectAdapters) };
                }
                DirectFormat? format = q.Name switch
                {
                    "banner" => DirectFormat.Banner,
                    "interstitial" => DirectFormat.Interstitial,
                    "appOpen" => DirectFormat.AppOpen,
                    _ => null,
                };
                if (format is null)
                {
                    return r.Unknown(q, acc);
                }
                // The entry is replaced as a whole: Format is not given the earlier one, unlike
                // Adapters and Seconds, which receive the current value. The lookup only tests
                // whether the error name is known and drops the value found.
                formats[format.Value] = r.Format(q, static n => DirectErrors.TryGet(n, out _));
                return acc;
            });
            return s with { Direct = formats };
        }
    }
}
