namespace Bramblewick.Game.Tests.Support.Platform;

/// <summary>
/// One ordered record of the calls that reach the fake services, shared by every fake of a
/// <see cref="FakePlatform"/> so that a test can check the order across services.
/// Entries read "Service.Call(arguments)".
/// </summary>
public sealed class CallJournal
{
    private readonly List<string> entries = new();

    public IReadOnlyList<string> Entries => entries;

    public void Record(string entry) => entries.Add(entry);

    /// <summary>The entries that start with <paramref name="prefix"/>, in order.</summary>
    public List<string> Matching(string prefix) => entries.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public int Count(string entry) => entries.Count(e => e == entry);

    public void Clear() => entries.Clear();
}
