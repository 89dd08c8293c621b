namespace Bramblewick.Platform.Mediation;

/// <summary>A failed load or display; <see cref="Code"/>'s name is what the game logs.</summary>
public sealed record MediationError(MediationErrorCode Code, string Message);
