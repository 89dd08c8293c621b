namespace Bramblewick.Desktop.Rendering;

/// <summary>What is drawn behind text so it reads on a busy background.</summary>
internal enum TextEffect
{
    None,

    /// <summary>A soft dark drop shadow below the glyphs.</summary>
    Shadow,

    /// <summary>A soft dark outline all round, plus the drop shadow.</summary>
    Outline,
}
