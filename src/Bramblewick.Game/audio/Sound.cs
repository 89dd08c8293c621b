using Bramblewick.Engine.Audio;

namespace Bramblewick.Game.Audio;

/// <summary>One named entry of the sound manager's effects table.</summary>
[Serializable]
public sealed class Sound
{
    public string? name;

    public AudioClip? clip;
}
