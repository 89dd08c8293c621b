/*
 * The answers NetworkProbe.Probe can give; the default value is NotReachable.
 */
namespace Bramblewick.Engine.Device;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
