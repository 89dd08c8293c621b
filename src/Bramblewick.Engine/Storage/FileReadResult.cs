namespace Bramblewick.Engine.Storage;

public enum FileReadOutcome
{
    /// <summary>The bytes were read.</summary>
    Read,

    /// <summary>No file there.</summary>
    Missing,

    /// <summary>The file is larger than the cap; nothing past the cap was read.</summary>
    TooLarge,

    /// <summary>A FIFO, device, socket or folder: never read, it could block or never end.</summary>
    NotRegular,

    /// <summary>Permissions or an I/O error; the file may be fine, so leave it alone.</summary>
    Unreadable,
}

/// <summary>What <see cref="BoundedFile.Read"/> found; <see cref="Bytes"/> is set only for <see cref="FileReadOutcome.Read"/>.</summary>
public readonly record struct FileReadResult(FileReadOutcome Outcome, byte[]? Bytes, string? Reason);
