namespace Bramblewick.Platform.Mediation;

/// <summary>What the mediation SDK tells of an ad with its notices; revenue is in US dollars.</summary>
public sealed record MediationAdInfo(string AdUnitId, string FormatName, string NetworkName, double Revenue);
