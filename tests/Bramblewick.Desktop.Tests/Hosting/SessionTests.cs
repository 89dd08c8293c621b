/*
 * Opens a session on a temporary data folder, sets one preference, finishes and disposes it, once
 * with the folder free and once with its lock already held by the test. The outcome is then read
 * from outside: the preferences file, the two writers and whether the lock can be taken again.
 */
using Bramblewick.Desktop.CommandLine;
using Bramblewick.Desktop.Hosting;
using Bramblewick.Desktop.Tests.Support;
using Bramblewick.Engine.Storage;
using Bramblewick.Platform.Settings;

namespace Bramblewick.Desktop.Tests.Hosting;

/// <summary>A run's session on its data folder: who may save, and what its end leaves behind.</summary>
public sealed class SessionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_session_saves_at_its_end_unless_another_copy_holds_the_folder(bool lockedElsewhere)
    {
        using var data = new TempFolder();
        string prefs = Path.Combine(data.Path, "preferences.json");
        // A using variable may be null, so the free case holds nothing. In the other case this
        // lock outlives the session, which is why the last attempt below must still fail.
        using var other = lockedElsewhere ? DataFolderLock.TryAcquire(data.Path, out _) : null;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var plan = new Session.Plan(new CommandLineOptions { Headless = true }, ServiceSettings.Default, ["a settings warning"], data.Path, stdout, stderr);

        using (var session = Session.Open(plan, PlatformSetup.RemoteConfigFrom(null)))
        {
            session.App.Preferences.SetInt("best", 7);
            Assert.Equal(3, session.Finish(3));
        }

        Assert.Equal(!lockedElsewhere, File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"best\": 7", StringComparison.Ordinal));
        Assert.Equal(lockedElsewhere, stderr.ToString().Contains("cannot be locked", StringComparison.Ordinal));
        Assert.Contains("a settings warning", stderr.ToString(), StringComparison.Ordinal);
        string log = stdout.ToString();
        // IndexOf gives -1 for missing text, so start is bound only when the first line exists,
        // and the end line must come after it.
        Assert.True(log.IndexOf("starting headless", StringComparison.Ordinal) is >= 0 and var start
            && log.IndexOf("ends after 0 frames.", StringComparison.Ordinal) > start, log);
        // Disposed: the folder is free for the next copy.
        using var next = DataFolderLock.TryAcquire(data.Path, out _);
        Assert.Equal(!lockedElsewhere, next is not null);
    }
}
