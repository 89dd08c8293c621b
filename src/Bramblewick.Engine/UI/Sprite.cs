namespace Bramblewick.Engine.UI;

/// <summary>An image by name; the host finds its pixels (or draws a plain tinted rectangle).</summary>
public sealed record Sprite(string Name);
