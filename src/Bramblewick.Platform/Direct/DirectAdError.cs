namespace Bramblewick.Platform.Direct;

/// <summary>A load or show failure: a code, the error's domain and a message such as "No fill.".</summary>
public sealed record DirectAdError(int Code, string Domain, string Message);
