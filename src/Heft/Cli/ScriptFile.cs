using System.ComponentModel;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Heft.Desktop;
using Heft.Scripting;
using Microsoft.Win32.SafeHandles;

namespace Heft.Cli;

/// <summary>
/// Reads the script file an option names, as a stream of lines with a cap on its size and on the
/// length of a line, so no file can make the program hold more than a few megabytes. Only a
/// regular file is a script: a folder, a named pipe or a device is refused before anything is
/// read from it. Anything wrong is a usage error that names the file.
/// </summary>
internal static partial class ScriptFile
{
    /// <summary>The largest script read, in bytes (a level's play takes a few hundred).</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The script at <paramref name="path"/>, parsed.</summary>
    public static Script Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var kind = FileProbe.KindOf(path, out var what);
        if (kind == FileKind.Folder)
        {
            throw new UsageException($"the script '{path}' is a folder, not a file");
        }

        // A device such as /dev/null opens, seeks and reads like an empty file.
        if (kind == FileKind.Other)
        {
            throw new UsageException($"the script '{path}' is not a regular file (it is {what})");
        }

        try
        {
            using var stream = OpenWithoutWaiting(path);

            // A named pipe or a socket cannot seek; a regular file tells its size before it is read.
            if (!stream.CanSeek)
            {
                throw new UsageException($"the script '{path}' is not a regular file (a pipe or a socket)");
            }

            var size = stream.Length;
            if (size > MaxBytes)
            {
                throw new UsageException($"the script '{path}' is larger than {MaxBytes / (1024 * 1024)} MB ({size.ToString(CultureInfo.InvariantCulture)} bytes)");
            }

            using var reader = new StreamReader(new SizedStream(stream, size, path), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return ScriptFormat.Parse(reader);
        }
        catch (ScriptFormatException e)
        {
            throw new UsageException($"{path}: {e.Message}", e);
        }
        catch (Exception e) when (FileErrors.IsFileError(e) || e is Win32Exception)
        {
            throw new UsageException($"cannot read the script '{path}' ({e.Message})", e);
        }
    }

    // Opening a named pipe for reading waits until something writes to it, which may be never;
    // on Unix the file is opened without waiting, and reading a regular file is the same.
    private static FileStream OpenWithoutWaiting(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        if (!File.Exists(path))
        {
            throw new FileNotFoundException("no such file", path);
        }

        var noWait = OperatingSystem.IsLinux() ? 0x800 : 0x4;
        var fd = Open(path, noWait);
        if (fd < 0)
        {
            throw new Win32Exception(Marshal.GetLastPInvokeError());
        }

        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    // Reads a file of a known size and refuses to read past it: a device such as /dev/zero claims
    // no size and reads on for ever, and is found at its first read.
    private sealed class SizedStream : Stream
    {
        private readonly Stream _inner;
        private readonly long _size;
        private readonly string _path;
        private long _read;

        public SizedStream(Stream inner, long size, string path)
        {
            _inner = inner;
            _size = size;
            _path = path;
        }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => _read;
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // One byte more than the size is asked for, so a file that reads on is seen at once.
            var wanted = (int)Math.Min(count, _size - _read + 1);
            var n = _inner.Read(buffer, offset, Math.Max(1, wanted));
            _read += n;
            if (_read > _size)
            {
                throw new UsageException($"the script '{_path}' is not a regular file (it reads on past its size, as a device does)");
            }

            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
