/*
 * Checks that a save is all or nothing on disk. Each test makes its own SaveFolder, and most of
 * them put a known save at slot.kb3, disturb a later write, and then load through the same
 * settings to see which content survived. The writes are disturbed in three ways: a stream that
 * throws, a look at the file from inside the commit callback, and a child process killed while
 * writing. The remaining tests cover what a normal write must do: create folders, apply or skip
 * the encryption and compression layers, and report a missing file.
 */
using System.Text;
using DuskGlow.Save;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Save;

public class Kb3DurabilityTests
{
    /// <summary>A storage stream that fails once it has taken <c>limit</c> bytes, like a full disk.</summary>
    private sealed class FailingAfter(Stream inner, int limit) : Stream
    {
        /// <summary>
        /// Bytes passed on so far. It never exceeds limit, because each write adds only the room
        /// that was left.
        /// </summary>
        private int _written;

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Passes on the part that still fits before throwing, so the file really holds a
            // partial write. With limit 4096 and a 65536-byte write, room is 4096: those bytes
            // reach the inner stream and then the exception is thrown. With limit 0 nothing gets
            // through.
            int room = Math.Min(count, limit - _written);
            inner.Write(buffer, offset, room);
            _written += room;
            if (room < count) throw new IOException("No space left on device");
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    /// <summary>
    /// The three limits cover a failure before the first byte, just after it, and 4096 bytes into a
    /// 65536-byte write.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4096)]
    public void A_write_failing_part_way_leaves_the_previous_file_readable(int bytesBeforeFailure)
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3", Kb3.EncryptionType.AES, Kb3.CompressionType.Gzip);
        Kb3.SaveRaw("the previous save", settings);
        byte[] next = new byte[64 * 1024];

        // The span overload of Write that this call binds to is inherited from Stream, which
        // copies the data to an array and calls the override above, so the limit applies here too.
        // CommitFile has to turn the IOException into a Kb3Exception.
        var failure = Assert.Throws<Kb3Exception>(() =>
            Kb3Storage.CommitFile(folder["slot.kb3"], stream => new FailingAfter(stream, bytesBeforeFailure).Write(next)));

        // The wrapped exception must keep the system's own reason, since that text tells the
        // player what went wrong.
        Assert.Contains("No space left", failure.Message);
        Assert.Equal("the previous save", Kb3.LoadRawString(settings));
        Assert.False(File.Exists(folder["slot.kb3.tmp"]));
    }

    /// <summary>What a process killed in the middle of a large write leaves on disk: the old file whole, the new one partial beside it.</summary>
    [Fact]
    public void In_the_middle_of_a_large_write_the_file_on_disk_is_still_the_old_one()
    {
        // Loading inside the callback works as a snapshot of the disk halfway through the commit,
        // without needing a second process.
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3", Kb3.EncryptionType.AES);
        Kb3.SaveRaw("the previous save", settings);
        string? seenMidway = null;

        Kb3Storage.CommitFile(folder["slot.kb3"], stream =>
        {
            stream.Write(new byte[8 << 20]);
            // Flushing pushes the first 8 MiB out of the stream's buffer, so the load on the next
            // line runs while the new content is already partly written.
            stream.Flush();
            seenMidway = Kb3.LoadRawString(settings);
            stream.Write(new byte[8 << 20]);
        });

        Assert.Equal("the previous save", seenMidway);
        // Both halves arrived and replaced the old file: 2 times 8388608 is 16777216 bytes. The
        // length is exact because the callback writes straight to the stream, with no encryption
        // added to its bytes.
        Assert.Equal(16 << 20, new FileInfo(folder["slot.kb3"]).Length);
    }

    /// <summary>
    /// Unlike the exception test, a killed process runs no cleanup code, so the old save can
    /// survive only if it was never touched during the write.
    /// </summary>
    [Fact]
    public void A_process_killed_while_writing_a_large_file_leaves_the_previous_file()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3", Kb3.EncryptionType.AES, Kb3.CompressionType.Gzip);
        Kb3.SaveRaw("the previous save", settings);

        using (var child = ChildProcessEntry.Start(ChildProcessEntry.EndlessWrite, folder["slot.kb3"]))
        {
            try
            {
                // Until the child is well into the new file; a child that dies or stalls fails the test instead of hanging it.
                DateTime giveUp = DateTime.UtcNow.AddMinutes(2);
                while (!child.HasExited && DateTime.UtcNow < giveUp && TemporaryLength(folder) < (16 << 20)) Thread.Sleep(20);
                // The loop above can end for three reasons. These two checks rule out an early
                // exit and a timeout, leaving the wanted one: at least 16 MiB written by a child
                // that is still running.
                Assert.False(child.HasExited, "the writing process ended before it was killed");
                Assert.True(TemporaryLength(folder) >= (16 << 20), "the writing process never got far into the file");
            }
            finally
            {
                // The child writes without end, so it must be stopped even when a check above
                // fails. Kill only requests the end; WaitForExit makes sure the process has let go
                // of its files before the folder is read or removed.
                if (!child.HasExited) child.Kill();
                child.WaitForExit();
            }
        }

        Assert.Equal("the previous save", Kb3.LoadRawString(settings));
        // The killed child had no chance to remove its temporary file. The next save must succeed
        // in spite of it and also clear it away, which the empty search for *.tmp confirms.
        Kb3.SaveRaw("the next save", settings);
        Assert.Equal("the next save", Kb3.LoadRawString(settings));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    /// <summary>The size of the one temporary file a write of slot.kb3 has under way, 0 before it starts.</summary>
    private static long TemporaryLength(SaveFolder folder)
        => Directory.GetFiles(folder.Path, "slot.kb3.*.tmp").Select(file => new FileInfo(file).Length).DefaultIfEmpty(0).Max();

    [Fact]
    public void A_leftover_temporary_file_does_not_break_the_next_save()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3");
        // The leftover is longer than the text saved next. If a save reused it without cutting it
        // short, the tail would remain after "whole" and the load would not match.
        File.WriteAllText(folder["slot.kb3.tmp"], "half of a save from a crashed run, longer than the next one");

        Kb3.SaveRaw("whole", settings);

        Assert.Equal("whole", Kb3.LoadRawString(settings));
        Assert.False(File.Exists(folder["slot.kb3.tmp"]));
    }

    [Fact]
    public void A_save_creates_missing_folders_below_the_data_folder()
    {
        using var folder = new SaveFolder();

        // Neither slots nor slots/2 exists yet, so the save has to create two levels before it can
        // write.
        Kb3.SaveRaw("deep", folder.Settings("slots/2/slot.kb3"));

        Assert.Equal("deep", File.ReadAllText(folder["slots/2/slot.kb3"]));
    }

    /// <summary>
    /// The four combinations of the two layers, each of which a raw round trip must survive.
    /// </summary>
    public static TheoryData<Kb3.EncryptionType, Kb3.CompressionType> Layers => new()
    {
        { Kb3.EncryptionType.None, Kb3.CompressionType.None },
        { Kb3.EncryptionType.None, Kb3.CompressionType.Gzip },
        { Kb3.EncryptionType.AES, Kb3.CompressionType.None },
        { Kb3.EncryptionType.AES, Kb3.CompressionType.Gzip },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Raw_bytes_come_back_through_every_layering(Kb3.EncryptionType encryption, Kb3.CompressionType compression)
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("raw.bin", encryption, compression);
        // The cast wraps at 256, so i = 37 gives 259 and is stored as 3. Since 7 is odd, each run
        // of 256 items holds every byte value once, including zero and bytes that are not valid
        // text.
        byte[] bytes = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();

        Kb3.SaveRaw(bytes, settings);

        Assert.Equal(bytes, Kb3.LoadRawBytes(settings));
        bool plain = encryption == Kb3.EncryptionType.None && compression == Kb3.CompressionType.None;
        // The file equals the input exactly when both layers are off. This catches a layer that is
        // silently skipped, which the round trip alone would not show.
        Assert.Equal(plain, File.ReadAllBytes(folder["raw.bin"]).SequenceEqual(bytes));
    }

    /// <summary>
    /// The settings ask for AES and Gzip, yet the file must hold the bare text: appending bypasses
    /// both layers and uses only the encoding.
    /// </summary>
    [Fact]
    public void Append_adds_the_bytes_as_they_are_in_the_settings_encoding()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("log.txt", Kb3.EncryptionType.AES, Kb3.CompressionType.Gzip);
        settings.encoding = Encoding.Unicode;

        Kb3.AppendRaw("ab", settings);
        Kb3.AppendRaw("c", settings);

        // In UTF-16 the two appends give 4 and 2 bytes. Six bytes in total also shows that neither
        // call wrote a byte order mark.
        Assert.Equal(Encoding.Unicode.GetBytes("abc"), File.ReadAllBytes(folder["log.txt"]));
    }

    [Fact]
    public void Loading_a_missing_file_names_its_full_path()
    {
        using var folder = new SaveFolder();

        var failure = Assert.Throws<Kb3Exception>(() => Kb3.LoadRawBytes(folder.Settings("none.kb3")));

        Assert.Equal($"File \"{folder["none.kb3"]}\" could not be found.", failure.Message);
    }
}
