/*
 * Checks how the data folder's path is chosen and that the folder is created on demand. The path
 * rule gets its inputs as arguments, so no environment variable has to be changed.
 */
using Bramblewick.Engine.Storage;
using Bramblewick.Engine.Tests.ServiceSupport;

namespace Bramblewick.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/srv/data", "/home/ann", "/srv/data/bramblewick")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/bramblewick")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/bramblewick")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/bramblewick")]
    public void Linux_uses_an_absolute_XDG_DATA_HOME_or_the_home_share_folder(string? xdg, string home, string expected)
    {
        // The separators are normalised so the same expectations hold on Windows, where joined
        // paths contain backslashes.
        Assert.Equal(expected, DataFolder.LinuxPath(xdg, home).Replace('\\', '/'));
    }

    [Fact]
    public void Ensure_creates_missing_parents_and_returns_the_full_path()
    {
        using var temp = new TempFolder();
        string nested = Path.Combine(temp.Path, "a", "b");

        string made = DataFolder.Ensure(nested);

        Assert.True(Directory.Exists(nested));
        Assert.Equal(Path.GetFullPath(nested), made);
        // A second call on the existing folder succeeds and gives the same path.
        Assert.Equal(made, DataFolder.Ensure(nested));
    }
}
