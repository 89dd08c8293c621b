namespace Bramblewick.Desktop.Content.Backgrounds;

/// <summary>A painted image: rows from the top, four bytes (red, green, blue, alpha) per pixel.</summary>
internal sealed record Picture(int Width, int Height, byte[] Rgba);
