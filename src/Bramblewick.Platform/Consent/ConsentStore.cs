/*
 * Keeps one yes-or-no answer in a JSON file such as {"answer":"consent"}. Read goes to the disk on
 * each call and returns null for a missing, malformed or unknown answer. The expected file and
 * parse failures are logged instead of thrown, so a caller of Write is not told that storing
 * failed.
 */
using System.Text;
using System.Text.Json;
using Bramblewick.Engine.Logging;
using Bramblewick.Engine.Storage;

namespace Bramblewick.Platform.Consent;

/// <summary>The player's answer to the consent form, kept in a small JSON file between runs.</summary>
public sealed class ConsentStore(string path, Log log)
{
    public const string FileName = "consent.json";

    /// <summary>True for "consent", false for "do not consent", null when never answered or unreadable.</summary>
    public bool? Read()
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("answer", out var answer))
            {
                // GetString throws InvalidOperationException for a number or an object, which the
                // catch below turns into null. A text such as "yes" matches no case and reaches
                // the warning.
                switch (answer.GetString())
                {
                    case "consent":
                        return true;
                    case "doNotConsent":
                        return false;
                }
            }
            log.Warning($"The stored consent answer in '{path}' is not understood; consent is asked again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            log.Warning($"The stored consent answer cannot be read ({e.Message}); consent is asked again.");
        }
        return null;
    }

    public void Write(bool consent)
    {
        // These two words must stay the same as the cases in Read, or stored answers are no longer
        // understood.
        string json = $"{{\"answer\":\"{(consent ? "consent" : "doNotConsent")}\"}}\n";
        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The consent answer cannot be stored: {e.Message}");
        }
    }
}
