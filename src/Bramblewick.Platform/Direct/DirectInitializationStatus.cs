namespace Bramblewick.Platform.Direct;

/// <summary>The start-up report: each adapter's class name and state, in the SDK's fixed order.</summary>
public sealed record DirectInitializationStatus(IReadOnlyList<KeyValuePair<string, DirectAdapterStatus>> Adapters);
