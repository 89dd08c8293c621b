/*
 * Turns single JSON properties of the services settings into typed values, and answers a bad one
 * with a warning and a fallback instead of an exception. Section and Format walk an object's keys
 * and extend the shared path while they do, so that warnings can name a nested key in full. The
 * value readers check type and range and pass failures to BadValue, which warns through Bad.
 * Because the path is state of the reader, a walk must restore it before it returns.
 */
using System.Text.Json;
using Bramblewick.Platform.Consent;
using Bramblewick.Platform.Direct;

namespace Bramblewick.Platform.Settings;

public static partial class ServiceSettingsReader
{
    private sealed partial class Reader
    {
        /// <summary>
        /// Prefix of the section being read: empty at the top level, otherwise ending in a dot.
        /// Warnings put it before the key's name.
        /// </summary>
        private string path = string.Empty;

        private ServiceSettings Section(JsonProperty section, ServiceSettings s, Func<Reader, JsonProperty, ServiceSettings, ServiceSettings> each)
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                // Reported before the path grows, so the warning holds the section's name once.
                Bad(section, "an object");
                return s;
            }
            string outer = path;
            // In a top-level section "banner", a bad key "fill" is reported as "banner.fill".
            path = outer + section.Name + ".";
            foreach (var p in section.Value.EnumerateObject())
            {
                // The callback returns the settings with one more key applied, and the next key
                // builds on that result.
                s = each(this, p, s);
            }
            // Without this, keys that follow the section would be reported as if they were inside
            // it.
            path = outer;
            return s;
        }

        /// <summary>
        /// Starts from the default format, so an absent key keeps its default and a section that is
        /// not an object gives defaults throughout. The caller supplies the test for which error
        /// names exist.
        /// </summary>
        private AdFormatSettings Format(JsonProperty section, Func<string, bool> knownError)
        {
            var f = new AdFormatSettings();
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                Bad(section, "an object");
                return f;
            }
            // Needed because the default Fill of 1 looks the same as a given 1. An error alone
            // ends with Fill 0, while an error with fill 0.25 keeps 0.25. Only an accepted fill
            // counts as given.
            bool fillGiven = false;
            string outer = path;
            path = outer + section.Name + ".";
            foreach (var p in section.Value.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "fill":
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.GetDouble() is var fill && fill >= 0 && fill <= 1)
                        {
                            f = f with { Fill = fill };
                            fillGiven = true;
                        }
                        else
                        {
                            Bad(p, "a number from 0 to 1");
                        }
                        break;
                    case "latencySeconds":
                        f = f with { LatencySeconds = Seconds(p, f.LatencySeconds) };
                        break;
                    case "error":
                        if (p.Value.ValueKind == JsonValueKind.String && knownError(p.Value.GetString()!))
                        {
                            f = f with { Error = p.Value.GetString() };
                        }
                        else
                        {
                            Bad(p, "the name of one of the SDK's errors");
                        }
                        break;
                    default:
                        Unknown(p, f);
                        break;
                }
            }
            path = outer;
            // A forced error with no fill rate means every load fails with it.
            return f.Error is not null && !fillGiven ? f with { Fill = 0 } : f;
        }

        /// <summary>
        /// Reads the list all or nothing: one adapter without a non-empty name, or with an unknown
        /// state, discards those already read and returns the fallback. An empty array is valid and
        /// gives an empty list. The order of the document is kept, since the settings promise the
        /// adapters in reporting order.
        /// </summary>
        private IReadOnlyList<DirectAdapterSetting> Adapters(JsonProperty p, IReadOnlyList<DirectAdapterSetting> fallback)
        {
            if (p.Value.ValueKind != JsonValueKind.Array)
            {
                Bad(p, "a list of adapters");
                return fallback;
            }
            var list = new List<DirectAdapterSetting>();
            foreach (var item in p.Value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object
                    || !item.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || name.GetString() is not { Length: > 0 } className)
                {
                    Bad(p, "adapters with a \"name\"");
                    return fallback;
                }
                // An adapter without a state counts as ready; a state that is present must match
                // exactly.
                var state = DirectAdapterState.Ready;
                if (item.TryGetProperty("state", out var st))
                {
                    // A state that is not a string becomes null here and so reaches the default
                    // case.
                    switch (st.ValueKind == JsonValueKind.String ? st.GetString() : null)
                    {
                        case "ready":
                            break;
                        case "notReady":
                            state = DirectAdapterState.NotReady;
                            break;
                        default:
                            Bad(p, "adapter states \"ready\" or \"notReady\"");
                            return fallback;
                    }
                }
                // A missing or non-string description is replaced, without a warning, by a text
                // that matches the state.
                string description = item.TryGetProperty("description", out var d) && d.ValueKind == JsonValueKind.String
                    ? d.GetString()!
                    : state == DirectAdapterState.Ready ? "Ready." : "Not ready.";
                list.Add(new(className, state, description));
            }
            return list;
        }

        /// <summary>
        /// A value that is not a string turns into null and lands in the last arm with the unknown
        /// names. Matching is case-sensitive, so "eea" is refused.
        /// </summary>
        private ConsentDebugGeography? Geography(JsonProperty p, ConsentDebugGeography? fallback) =>
            (p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null) switch
            {
                "EEA" => ConsentDebugGeography.EEA,
                "notEEA" => ConsentDebugGeography.NotEEA,
                "disabled" => ConsentDebugGeography.Disabled,
                _ => BadValue(p, "\"EEA\", \"notEEA\" or \"disabled\"", fallback),
            };

        private ConsentStatus? Status(JsonProperty p, ConsentStatus? fallback) =>
            (p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null) switch
            {
                "unknown" => ConsentStatus.Unknown,
                "notRequired" => ConsentStatus.NotRequired,
                "required" => ConsentStatus.Required,
                "obtained" => ConsentStatus.Obtained,
                _ => BadValue(p, "\"unknown\", \"notRequired\", \"required\" or \"obtained\"", fallback),
            };

        /// <summary>
        /// Only the JSON literals count; the string "true" gives the fallback.
        /// </summary>
        private bool Bool(JsonProperty p, bool fallback) => p.Value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => BadValue(p, "true or false", fallback),
        };

        /// <summary>
        /// Both ends are allowed. A value outside is refused, not clamped: 3601 gives the fallback,
        /// not 3600.
        /// </summary>
        private double Seconds(JsonProperty p, double fallback) =>
            p.Value.ValueKind == JsonValueKind.Number && p.Value.GetDouble() is var v && double.IsFinite(v) && v >= 0 && v <= 3600
                ? v
                : BadValue(p, "a number of seconds from 0 to 3600", fallback);

        /// <summary>
        /// 0, 2.5 and numbers too large for an int all give the fallback.
        /// </summary>
        private int? PositiveInt(JsonProperty p, int? fallback) =>
            p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v) && v >= 1
                ? v
                : BadValue(p, "a whole number of at least 1", fallback);

        /// <summary>
        /// Hands its argument back so that a callback can warn and return the settings in one
        /// expression.
        /// </summary>
        private T Unknown<T>(JsonProperty p, T unchanged)
        {
            warn($"Services settings: unknown key '{path}{p.Name}' ignored.");
            return unchanged;
        }

        /// <summary>
        /// Joins the warning and the fallback in one expression, as the switch arms and
        /// conditionals above need.
        /// </summary>
        private T BadValue<T>(JsonProperty p, string expected, T fallback)
        {
            Bad(p, expected);
            return fallback;
        }

        /// <summary>
        /// Only warns; keeping or returning the default is up to the caller.
        /// </summary>
        private void Bad(JsonProperty p, string expected) =>
            warn($"Services settings: '{path}{p.Name}' should be {expected}; its default is used.");
    }
}
