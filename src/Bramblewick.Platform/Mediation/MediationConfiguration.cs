namespace Bramblewick.Platform.Mediation;

/// <summary>Handed to the started notice.</summary>
public sealed record MediationConfiguration(string CountryCode, bool IsTestMode);
