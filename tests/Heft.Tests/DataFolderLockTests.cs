/*
 * The tests spoil the place of the lock file, or hold the lock themselves through
 * DataFolderLock.Take, and then start the program headless on the same folder. They check the exit
 * code, the exact or leading text on standard error, and that nothing was added to the folder. Run
 * leaves its output in Out and Err, while ChildProcess serves where two copies must overlap or
 * another user is needed.
 */
using Heft.Desktop;
using Heft.Tests.Proof;

namespace Heft.Tests;

/// <summary>
/// The data folder's lock when it cannot be taken the usual way: a run that cannot keep other
/// copies out of its folder does not start (exit 2, one line, nothing touched), and a lock file
/// the user may only read still keeps them out.
/// </summary>
public sealed class DataFolderLockTests : CommandLineSteps
{
    /// <summary>
    /// Only a path: each test creates the folder itself, before the lock's place is filled.
    /// </summary>
    private string Data => Path.Combine(Dir, "data");

    private string LockFile => Path.Combine(Data, DataFolderLock.FileName);

    [Theory]
    [InlineData("folder", "a folder")]
    [InlineData("device", "a device")]
    [InlineData("pipe", "a named pipe")]
    public void SomethingElseInTheLocksPlace_IsARefusal_AndTheFolderIsLeftAlone(string what, string node)
    {
        Directory.CreateDirectory(Data);
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(LockFile);
                break;
            case "device":
                // A link to /dev/null leads to a device without the rights that making a device
                // node would take.
                File.CreateSymbolicLink(LockFile, "/dev/null");
                break;
            default:
                Fifo.Make(LockFile);
                break;
        }

        var code = Run("--headless", "--run-for", "1", "--data-dir", Data);

        Assert.Equal(2, code);
        Assert.Equal($"heft: cannot lock the data folder '{Data}': '{LockFile}' is {node}, not a lock file\n", Err.ToString());
        Assert.Equal(string.Empty, Out.ToString());
        // The lock's own entry is still the only one, so the refused run left no save and no log
        // behind.
        Assert.Equal(new[] { DataFolderLock.FileName }, Directory.GetFileSystemEntries(Data).Select(Path.GetFileName));
    }

    [Fact]
    public void TwoCopies_OnAFolderWhoseLockIsAFolder_NeitherPlays()
    {
        // This creates the data folder too, as missing parents are made along the way.
        Directory.CreateDirectory(LockFile);
        var script = Write("win.txt", HeadlessGameTests.ExampleText("win-level-1.txt"));
        // ToList starts both children before either is waited for. Left lazy, the query would
        // start and finish them one after the other, and the two copies would never overlap.
        var children = Enumerable.Range(0, 2).Select(_ => ChildProcess.Start("--headless", "--script", script, "--data-dir", Data)).ToList();
        var results = children.Select(c => c.Finish()).ToList();
        children.ForEach(c => c.Dispose());

        Assert.All(results, r => Assert.Equal((2, string.Empty), (r.Code, r.Out)));
        Assert.False(File.Exists(Path.Combine(Data, DesktopServices.StoreFileName)));
        Assert.False(File.Exists(Path.Combine(Data, DesktopServices.AnalyticsFileName)));
    }

    [Fact]
    public void AFolderOnADiskThatTakesNoFile_IsARefusal()
    {
        using var disk = SmallDisk.Mount(64);
        var data = Path.Combine(disk.Path, "data");
        // The folder has to exist before the disk turns read-only, because nothing can be created
        // on it afterwards.
        Directory.CreateDirectory(data);
        disk.MakeReadOnly();

        var code = Run("--headless", "--run-for", "1", "--data-dir", data);

        Assert.Equal(2, code);
        // Only the start is compared, which leaves the reason in the parentheses open. The next
        // check holds the message to one line.
        Assert.StartsWith($"heft: cannot lock the data folder '{data}' (", Err.ToString(), StringComparison.Ordinal);
        Assert.Single(Err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    [Fact]
    public void ALockFileOnADiskThatTakesNoWrite_StillKeepsASecondCopyOut()
    {
        using var disk = SmallDisk.Mount(64);
        var data = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(data);
        // An empty lock file is put there while the disk still takes writes, so the case is about
        // opening an existing file, not creating one.
        File.WriteAllText(Path.Combine(data, DataFolderLock.FileName), string.Empty);
        disk.MakeReadOnly();

        using (DataFolderLock.Take(data))
        {
            Assert.Equal(2, Run("--headless", "--run-for", "1", "--data-dir", data));
            Assert.Equal($"heft: another Heft is using the data folder '{data}'\n", Err.ToString());
        }

        // Let go, a copy plays there (keeping its values in memory: the disk takes no save).
        Err.GetStringBuilder().Clear();
        Assert.Equal(0, Run("--headless", "--run-for", "1", "--data-dir", data));
        Assert.DoesNotContain("lock", Err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ALockFileTheUserMayOnlyRead_StillKeepsASecondCopyOut()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(LockFile, string.Empty);
        // The mode is set after the write, which it would otherwise forbid to an ordinary user.
        File.SetUnixFileMode(LockFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        // Root reads and writes whatever the permissions say: the copy is then run as nobody.
        var setup = new ChildSetup();
        if (Environment.IsPrivilegedProcess)
        {
            setup = new ChildSetup { UserId = 65534 };
            // C# has no octal literals: 0x1ED is 755, which lets the other user pass through the
            // outer folder, and 0x1FF is 777, which lets that user write in the data folder. The
            // lock file's own mode is then the only limit left.
            File.SetUnixFileMode(Dir, (UnixFileMode)0x1ED);
            File.SetUnixFileMode(Data, (UnixFileMode)0x1FF);
            // A trial run with --help shows whether the other user can start the program at all.
            // If not, the test is skipped instead of failing for a reason that has nothing to do
            // with the lock.
            var (reach, _, why) = ChildProcess.Run(setup, "--help");
            Assert.SkipWhen(reach != 0, "The program cannot be run as another user from here: " + why);
        }

        using (DataFolderLock.Take(Data))
        {
            var (code, stdout, stderr) = ChildProcess.Run(setup, "--headless", "--run-for", "1", "--data-dir", Data);

            Assert.Equal(2, code);
            Assert.Equal(string.Empty, stdout);
            Assert.Equal($"heft: another Heft is using the data folder '{Data}'\n", stderr);
        }
    }
}
