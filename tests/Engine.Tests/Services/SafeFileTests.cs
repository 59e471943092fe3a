/*
 * Exercises the file helper on a real disk: atomic replacement, moving damaged files aside, and
 * refusing entries that are not regular files. Each test works in its own temporary folder, so
 * counting the files there also reveals leftovers.
 */
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

public class SafeFileTests
{
    [Fact]
    public void An_atomic_write_replaces_the_file_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("nested", "save.dat");
        SafeFile.WriteAtomically(path, [1, 2, 3]);
        SafeFile.WriteAtomically(path, [4]);
        Assert.Equal(new byte[] { 4 }, File.ReadAllBytes(path));
        // A single entry means that the temporary file of neither write was left beside the
        // target.
        Assert.Single(Directory.GetFiles(folder.Combine("nested")));
    }

    [Fact]
    public void A_write_that_fails_midway_keeps_the_old_file_whole()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("save.dat");
        SafeFile.WriteAtomically(path, [7, 7]);
        // The callback writes a byte and then throws. The old bytes survive only if the new ones
        // go somewhere other than the target until the callback has finished, and the exception
        // must still reach the caller.
        Assert.Throws<IOException>(() => SafeFile.WriteAtomically(path, stream =>
        {
            stream.Write([9]);
            throw new IOException("disk full");
        }));
        Assert.Equal(new byte[] { 7, 7 }, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Damaged_files_are_moved_aside_without_overwriting_an_earlier_copy()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("prefs.json");
        var asides = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The previous round moved the file away, so it is created again here. The distinct
            // contents show that a later move did not overwrite an earlier copy: the suffixes run
            // .corrupt, .corrupt.1, .corrupt.2.
            File.WriteAllText(path, "damage " + i);
            asides.Add(SafeFile.MoveAside(path));
        }
        Assert.Equal(new[] { path + ".corrupt", path + ".corrupt.1", path + ".corrupt.2" }, asides);
        for (int i = 0; i < 3; i++) Assert.Equal("damage " + i, File.ReadAllText(asides[i]));
        Assert.False(File.Exists(path));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void Entries_that_are_not_regular_files_are_neither_read_nor_appended_to_and_never_block(string kind)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("entry");
        if (kind == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            // Opening a fifo normally waits for a process at the other end, and there is none
            // here, so a plain open would hang the test. The mkfifo command must exist on the
            // machine running it.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
            Assert.Empty(SafeFile.ReadContent(path));
        }

        // The exact exception type may differ between a fifo and a folder. What counts is that
        // IsFileError recognises it, so callers can treat it as an ordinary file failure.
        Exception thrown = Assert.ThrowsAny<Exception>(() => SafeFile.OpenForAppend(path).Dispose());
        Assert.True(SafeFile.IsFileError(thrown), thrown.ToString());
    }

    [Fact]
    public void Appending_goes_to_the_end_of_a_regular_file()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("log.txt");
        File.WriteAllText(path, "one\n");
        // The braces of the using statement close the stream before the file is read back.
        using (var stream = SafeFile.OpenForAppend(path)) stream.Write("two\n"u8);
        Assert.Equal("one\ntwo\n", File.ReadAllText(path));
        Assert.Equal("one\ntwo\n"u8.ToArray(), SafeFile.ReadContent(path));
    }
}
