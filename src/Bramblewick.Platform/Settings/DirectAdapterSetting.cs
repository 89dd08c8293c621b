using Bramblewick.Platform.Direct;

namespace Bramblewick.Platform.Settings;

/// <summary>One adapter the direct SDK reports at start-up.</summary>
public sealed record DirectAdapterSetting(string ClassName, DirectAdapterState State, string Description);
