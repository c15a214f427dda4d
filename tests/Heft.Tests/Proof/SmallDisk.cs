using System.Diagnostics;
using System.Globalization;

namespace Heft.Tests.Proof;

/// <summary>
/// A disk of a few kilobytes of the test's own (a memory file system mounted on a folder of its
/// own), to see what the game does when a disk is full or cannot be written at all, without
/// filling a real one. Mounting needs root (as the tests run in CI); without it the test is
/// skipped and says why.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly string _root;

    private SmallDisk(string root, string path)
    {
        _root = root;
        Path = path;
    }

    /// <summary>The folder the disk is mounted on.</summary>
    public string Path { get; }

    /// <summary>Mounts a disk of <paramref name="kilobytes"/> KB, or skips the test when no disk can be mounted here.</summary>
    public static SmallDisk Mount(int kilobytes)
    {
        var root = Directory.CreateTempSubdirectory("heft-small-disk-").FullName;
        var path = System.IO.Path.Combine(root, "disk");
        Directory.CreateDirectory(path);
        var (code, error) = Command("mount", "-t", "tmpfs", "-o", "size=" + kilobytes.ToString(CultureInfo.InvariantCulture) + "k", "tmpfs", path);
        if (code != 0)
        {
            Directory.Delete(root, recursive: true);
            Assert.Skip("A small disk cannot be mounted here (it needs root): " + error.Trim());
        }

        return new SmallDisk(root, path);
    }

    /// <summary>Fills the disk to the last byte.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>Makes the disk read-only: nothing on it can be written, by anyone.</summary>
    public void MakeReadOnly()
    {
        var (code, error) = Command("mount", "-o", "remount,ro", Path);
        Assert.True(code == 0, error);
    }

    public void Dispose()
    {
        Command("umount", Path);
        Directory.Delete(_root, recursive: true);
    }

    private static (int Code, string Error) Command(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, error);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
