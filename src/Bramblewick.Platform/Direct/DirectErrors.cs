/*
 * Maps setting names to fixed error values. TryGet reports an unknown name, while Named falls back
 * to no fill, so null or "nofill" (matching is case-sensitive) both give code 3.
 */
namespace Bramblewick.Platform.Direct;

/// <summary>The direct SDK's load errors by name, with the codes and messages it reports them with.</summary>
public static class DirectErrors
{
    public const string Domain = "com.bramblewick.testads";

    private static readonly Dictionary<string, DirectAdError> Known = new(StringComparer.Ordinal)
    {
        ["InternalError"] = new(0, Domain, "Internal error."),
        ["InvalidRequest"] = new(1, Domain, "Invalid request."),
        ["NetworkError"] = new(2, Domain, "Network error."),
        ["NoFill"] = new(3, Domain, "No fill."),
    };

    public static DirectAdError NoFill => Known["NoFill"];

    public static IEnumerable<string> Names => Known.Keys;

    /// <summary>
    /// When this returns false the error is null despite its non-null type, so check the result
    /// first.
    /// </summary>
    public static bool TryGet(string name, out DirectAdError error) => Known.TryGetValue(name, out error!);

    public static DirectAdError Named(string? name) => name is not null && Known.TryGetValue(name, out var e) ? e : NoFill;
}
