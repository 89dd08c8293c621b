namespace Bramblewick.Engine.Storage;

/// <summary>
/// An exclusive hold on a data folder for as long as one copy of the game runs in it, so a second
/// copy knows to leave the files alone. The lock is the operating system's (flock on Unix), so it
/// goes away with the process, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "bramblewick.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock, or returns null when another process holds it (or it cannot be made).</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(folder);
        try
        {
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            reason = null;
            return new DataFolderLock(stream);
        }
        catch (UnauthorizedAccessException ex)
        {
            reason = ex.Message;
            return null;
        }
        catch (IOException)
        {
            reason = "another copy of the game is using it";
            return null;
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
