namespace Bramblewick.Platform.Direct;

/// <summary>What one impression paid: an ISO currency code and the value in micros.</summary>
public sealed record DirectAdValue(string CurrencyCode, long ValueMicros);
