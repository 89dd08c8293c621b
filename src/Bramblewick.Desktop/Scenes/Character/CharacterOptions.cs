namespace Bramblewick.Desktop.Scenes.Character;

/// <summary>Choices for <see cref="CharacterBuilder.Build"/>.</summary>
public sealed record CharacterOptions
{
    public CharacterPalette Palette { get; init; } = CharacterPalette.Sunny;

    /// <summary>Adds the squash, leg IK and arm rig components to the character object, wired to the model.</summary>
    public bool AddGameComponents { get; init; } = true;
}
