/*
 * Holds the figure's colours as init-only values, with the default look in the property
 * initialisers; CharacterOptions starts from Sunny, and CharacterBuilder.Build passes the chosen
 * palette to CharacterBody.Dress.
 */
using Bramblewick.Engine.Mathematics;

namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>The character's colours.</summary>
public sealed record CharacterPalette
{
    /// <summary>
    /// One shared instance that sets nothing itself, so editing an initialiser below changes it
    /// too; a with expression makes a variant and leaves it untouched.
    /// </summary>
    public static CharacterPalette Sunny { get; } = new();

    public Color Skin { get; init; } = new(1.00f, 0.80f, 0.66f);

    public Color Shirt { get; init; } = new(1.00f, 0.74f, 0.22f);

    public Color Shorts { get; init; } = new(0.22f, 0.50f, 0.88f);

    public Color Socks { get; init; } = new(0.97f, 0.97f, 0.95f);

    public Color Shoes { get; init; } = new(0.93f, 0.28f, 0.34f);

    public Color Soles { get; init; } = new(0.97f, 0.97f, 0.95f);

    public Color Hair { get; init; } = new(0.42f, 0.25f, 0.13f);

    public Color Eyes { get; init; } = new(0.13f, 0.11f, 0.16f);

    public Color Highlight { get; init; } = new(1f, 1f, 1f);

    public Color Cheeks { get; init; } = new(1.00f, 0.58f, 0.58f);

    public Color Mouth { get; init; } = new(0.48f, 0.16f, 0.20f);
}
