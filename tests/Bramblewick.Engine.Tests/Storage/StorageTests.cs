/*
 * Exercises the file layer on real temporary folders: size-capped reads, replacing writes, the
 * folder lock and the background writer. The writer test uses two events to hold a write open
 * while more requests arrive, which makes the merging of requests repeatable instead of a matter
 * of timing.
 */
using Bramblewick.Engine.Storage;
using Bramblewick.Engine.Tests.ServiceSupport;

namespace Bramblewick.Engine.Tests.Storage;

public sealed class StorageTests
{
    /// <summary>
    /// The cap is inclusive: 10 bytes pass a cap of 10 and 11 do not. An empty file under a cap of
    /// zero is still a successful read.
    /// </summary>
    [Theory]
    [InlineData(0, 0, FileReadOutcome.Read)]
    [InlineData(10, 10, FileReadOutcome.Read)]
    [InlineData(11, 10, FileReadOutcome.TooLarge)]
    [InlineData(200_000, 100_000, FileReadOutcome.TooLarge)]
    public void A_bounded_read_takes_a_file_up_to_the_cap_and_no_more(int size, int cap, FileReadOutcome expected)
    {
        using var folder = new TempFolder();
        string path = folder.File("f");
        var content = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, content);

        var result = BoundedFile.Read(path, cap);

        Assert.Equal(expected, result.Outcome);
        // A file over the cap yields null, not its first bytes.
        Assert.Equal(expected == FileReadOutcome.Read ? content : null, result.Bytes);
    }

    [Fact]
    public void A_bounded_read_of_a_device_or_a_missing_file_reads_nothing()
    {
        using var folder = new TempFolder();

        Assert.Equal(FileReadOutcome.Missing, BoundedFile.Read(folder.File("none"), 10).Outcome);
        Assert.Equal(FileReadOutcome.NotRegular, BoundedFile.Read(folder.Path, 10).Outcome);
        if (OperatingSystem.IsLinux())
        {
            // This device never reaches an end, so it has to be refused by its kind and not by
            // reading it.
            Assert.Equal(FileReadOutcome.NotRegular, BoundedFile.Read("/dev/zero", 10).Outcome);
        }
    }

    [Fact]
    public void A_write_that_cannot_replace_its_target_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        // A folder stands where the file should go, so the final replacement has to fail.
        string target = Directory.CreateDirectory(folder.File("taken")).FullName;

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(target, [1, 2, 3]));

        Assert.Equal(["taken"], folder.FileNames());
    }

    [Fact]
    public void Only_one_holder_at_a_time_gets_the_data_folder_lock()
    {
        using var folder = new TempFolder();

        using (var first = DataFolderLock.TryAcquire(folder.Path, out _))
        {
            Assert.NotNull(first);
            // The second attempt reports failure through null and a reason instead of throwing.
            // Leaving the block releases the first lock, which lets the later attempt succeed.
            Assert.Null(DataFolderLock.TryAcquire(folder.Path, out string? reason));
            Assert.Contains("another copy", reason, StringComparison.Ordinal);
        }

        using var again = DataFolderLock.TryAcquire(folder.Path, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void Requests_made_while_a_write_is_under_way_become_one_write_of_the_latest_state()
    {
        int state = 0;
        var written = new List<int>();
        using var firstWriteStarted = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writer = new CoalescingWriter(
            () => BitConverter.GetBytes(Volatile.Read(ref state)),
            bytes =>
            {
                firstWriteStarted.Set();
                // Holds the write open until the test has made all its requests. The event stays
                // set afterwards, so later writes pass straight through.
                release.Wait();
                lock (written)
                {
                    written.Add(BitConverter.ToInt32(bytes));
                }
            },
            ex => Assert.Fail(ex.Message));

        Volatile.Write(ref state, 1);
        writer.Request();
        // Without this wait, the loop could change the state before the first snapshot is taken,
        // and the first value written might not be 1.
        firstWriteStarted.Wait();
        for (int i = 2; i <= 100; i++)
        {
            Volatile.Write(ref state, i);
            writer.Request();
        }
        release.Set();
        writer.Flush();

        // The first write keeps its snapshot of 1. The 99 requests made meanwhile collapse into
        // one write, which takes its snapshot late enough to see 100.
        Assert.Equal([1, 100], written);
        Assert.Equal(2, writer.Completed);
        writer.Dispose();

        // After shutdown a change is still written, at once, on the caller's thread.
        Volatile.Write(ref state, 101);
        writer.Request();
        Assert.Equal([1, 100, 101], written);
    }

    [Fact]
    public void A_failed_write_is_reported_and_flush_still_returns()
    {
        var failures = new List<Exception>();
        using var writer = new CoalescingWriter(() => [], _ => throw new IOException("disk full"), failures.Add);

        writer.Request();
        // Flushing between the requests keeps them from merging, so two failures are expected.
        // Completed counts successful writes only.
        writer.Flush();
        writer.Request();
        writer.Flush();

        Assert.Equal(2, failures.Count);
        Assert.Equal(0, writer.Completed);
    }
}
