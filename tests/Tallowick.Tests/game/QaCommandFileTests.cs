/*
 * These tests call QaCommandFile.Take on files in a temporary folder and check what it returns,
 * what reason it gives and what is left on disk. Take returns the text of an acceptable command
 * file, or null with a refusal, and in both cases the command name is free afterwards. One test
 * races it against a thread that keeps swapping a plain file and a link under that name. The
 * others leave one file or link in place and call it once.
 */
using System.Text;

namespace Tallowick.Tests;

/// <summary>The command file as a hostile tool might leave it: only a plain file of plain text is ever run.</summary>
public sealed class QaCommandFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so each test has an empty folder, which Dispose removes
    /// with whatever is left in it.
    /// </summary>
    readonly TempDirectory folder = new();

    string CommandPath => folder.File(QaChannel.CommandFileName);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ALinkSwappedWithAPlainFileNeverHasItsTargetRun()
    {
        // The target holds a well-formed command that appears nowhere else in the race, so getting
        // this text back would prove that the link was followed.
        string target = folder.File("target.txt");
        File.WriteAllText(target, "mechanics-level:6");
        string plainAside = folder.File("plain.tmp"), linkAside = folder.File("link.tmp");
        using var stop = new CancellationTokenSource();
        var swapper = new Thread(() =>
        {
            // As the attack did: rename a plain file, then a link, onto the command name, over and over.
            for (long i = 0; !stop.IsCancellationRequested; i++)
            {
                try
                {
                    if (i % 2 == 0)
                    {
                        // The text is written under another name and then renamed, so the reader
                        // doesn't meet a half-written command.
                        File.WriteAllText(plainAside, "mechanics-pause");
                        File.Move(plainAside, CommandPath, overwrite: true);
                    }
                    else
                    {
                        // Creating a link fails if the name is taken, so one left behind by an
                        // interrupted turn is deleted first. LinkTarget recognises the link
                        // itself, whatever it points to.
                        if (File.Exists(linkAside) || new FileInfo(linkAside).LinkTarget is not null) File.Delete(linkAside);
                        File.CreateSymbolicLink(linkAside, target);
                        File.Move(linkAside, CommandPath, overwrite: true);
                    }
                }
                catch (IOException)
                {
                    // The reader took the file first: go on swapping.
                }
            }
        });
        swapper.Start();

        int plain = 0, links = 0;
        // At least 2000 polls, and on until both kinds were taken a few times: a loaded machine may starve the swapper.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The && binds tighter than the ||: the first 2000 polls run in any case, and later ones
        // only while either count is below five and 30 seconds haven't passed. After 2000 polls
        // with 7 plain files and 3 links, it goes on.
        for (int poll = 0; poll < 2000 || (plain < 5 || links < 5) && watch.Elapsed.TotalSeconds < 30; poll++)
        {
            string? text = QaCommandFile.Take(CommandPath, out string? refusal);
            // A poll that finds nothing, or refuses a link, yields a different value and passes;
            // the target's text is the one forbidden result.
            Assert.NotEqual("mechanics-level:6", text);
            if (text == "mechanics-pause") plain++;
            if (refusal == "command file rejected: it is a link") links++;
        }
        stop.Cancel();
        // The thread must have ended before the folder is inspected and disposed, or it could
        // still be writing there.
        swapper.Join();

        // One of each kind is enough to pass; the five in the loop are an aim, not a requirement.
        Assert.True(plain > 0 && links > 0, $"the swap was seen both ways ({plain} plain, {links} links)");
        Assert.Equal("mechanics-level:6", File.ReadAllText(target));
    }

    /// <summary>
    /// The contents are given as bytes, so that NULs and a byte-order mark reach the disk exactly
    /// as listed. In these cases a valid command is still readable inside, and it must be refused
    /// all the same.
    /// </summary>
    public static TheoryData<string, byte[], string> Rejects => new()
    {
        { "trailing NUL bytes", [.. Encoding.ASCII.GetBytes("mechanics-level:6"), 0, 0, 0], "command file rejected: it holds control characters" },
        { "a byte-order mark", [0xEF, 0xBB, 0xBF, .. Encoding.ASCII.GetBytes("mechanics-pause")], "command file rejected: it begins with a byte-order mark" },
        { "an escape character", Encoding.ASCII.GetBytes("mechanics-pause\u001b[2J"), "command file rejected: it holds control characters" },
    };

    [Theory]
    [MemberData(nameof(Rejects))]
    public void TextThatIsNotAPlainCommandIsDeletedUnrunWithItsReason(string why, byte[] bytes, string expected)
    {
        File.WriteAllBytes(CommandPath, bytes);

        Assert.True(QaCommandFile.Take(CommandPath, out string? refusal) is null, why);

        Assert.Equal(expected, refusal);
        // The whole folder must be empty: neither the command nor a renamed copy of it stays
        // behind.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Fact]
    public void ALinkToAFolderIsRemovedAndTheFolderLeftAlone()
    {
        string target = folder.File("somewhere");
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "inside.txt"), "kept");
        Directory.CreateSymbolicLink(CommandPath, target);

        Assert.Null(QaCommandFile.Take(CommandPath, out string? refusal));

        Assert.Equal("command file rejected: it is a link", refusal);
        // Path.Exists answers for files and folders alike, so nothing of either kind may remain
        // under the name.
        Assert.False(Path.Exists(CommandPath));
        // Removing the link must not reach through it and delete the folder's contents.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(target, "inside.txt")));
    }

    [Fact]
    public void ATrimmedPlainCommandIsTakenAndItsFileIsGone()
    {
        File.WriteAllText(CommandPath, "  mechanics-pause\r\n");

        // Take hands the text back with its spaces and line ending, so these aren't among the
        // refused control characters. Trimming is left to whoever runs the command.
        Assert.Equal("  mechanics-pause\r\n", QaCommandFile.Take(CommandPath, out string? refusal));

        Assert.Null(refusal);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }
}
