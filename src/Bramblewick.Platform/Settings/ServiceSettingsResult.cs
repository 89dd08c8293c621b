using System.Diagnostics.CodeAnalysis;

namespace Bramblewick.Platform.Settings;

/// <summary>Either the settings or one line saying why the file cannot be used.</summary>
public sealed record ServiceSettingsResult(ServiceSettings? Settings, string? Error)
{
    [MemberNotNullWhen(true, nameof(Settings))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool IsSuccess => Settings is not null;
}
