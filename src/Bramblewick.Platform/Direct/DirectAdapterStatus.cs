/*
 * Pairs an adapter's readiness with a description for the start-up report.
 */
namespace Bramblewick.Platform.Direct;

public enum DirectAdapterState
{
    NotReady,
    Ready,
}

public sealed record DirectAdapterStatus(DirectAdapterState State, string Description);
