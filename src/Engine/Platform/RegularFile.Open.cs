using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// Opening without blocking: on Linux a file is opened with O_NONBLOCK (a named pipe then opens at once instead of waiting for its
/// other end), and the open file, not its name, is checked to be a regular file on a disk file system before a byte moves, so
/// that what is checked is what is read or written. Files of procfs, sysfs and the like look regular but block or never end,
/// and are refused by the file system's type.
/// </summary>
public static partial class RegularFile
{
    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int NoControllingTerminal = 0x100;
    private const int EmptyPath = 0x1000;
    private const int LoopErrno = 40;

    // O_NOFOLLOW differs between the architectures' flag tables
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>Opens a regular file on a disk file system for reading; an <see cref="IOException"/> says what else it is.</summary>
    public static FileStream OpenRead(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux())
        {
            if (KindOf(path) is { } kind) throw new IOException($"{path} is {kind}, not a regular file");
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        }
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a regular file");
        return new FileStream(OpenChecked(path, ReadOnly, followLinks: true), FileAccess.Read, 1);
    }

    /// <summary>
    /// Opens (creating it when missing) a file to write: appended to, or emptied first. Refused when it is not a regular file on a
    /// disk file system, and, with <paramref name="followLinks"/> false, when its name is a symbolic link.
    /// </summary>
    public static FileStream OpenWrite(string path, bool append, bool followLinks)
    {
        ArgumentNullException.ThrowIfNull(path);
        FileStream stream;
        if (!OperatingSystem.IsLinux())
        {
            if (!followLinks && new FileInfo(path).LinkTarget is not null) throw new IOException($"{path} is a symbolic link, which the game does not follow");
            if (File.Exists(path) && KindOf(path) is { } kind) throw new IOException($"{path} is {kind}, not a regular file");
            stream = new FileStream(path, append ? FileMode.Append : FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        else
        {
            var flags = WriteOnly | Create | (append ? Append : 0);
            stream = new FileStream(OpenChecked(path, flags, followLinks), FileAccess.Write, 1);
        }
        // emptied only now that it is known to be a regular file on a disk
        if (!append) stream.SetLength(0);
        else stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// Why a path that exists cannot be used as a regular file on a disk file system ("… is a named pipe, not a regular file"), or
    /// null when it can (or does not exist). Never blocks and never reads.
    /// </summary>
    public static string? Refusal(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null) return null;
        try
        {
            using var stream = OpenRead(path);
            return null;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    private static SafeFileHandle OpenChecked(string path, int flags, bool followLinks)
    {
        flags |= NonBlocking | CloseOnExec | NoControllingTerminal | (followLinks ? 0 : NoFollow);
        var fd = OpenFile(path, flags, 0b110_110_100); // rw-rw-r--, less the process's umask
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == LoopErrno && !followLinks) throw new IOException($"{path} is a symbolic link, which the game does not follow");
            if (errno == 2) throw new FileNotFoundException($"{path} does not exist", path);
            if (errno == 6) throw new IOException($"{path} is a named pipe, not a regular file"); // ENXIO: a pipe with no reader
            throw new IOException($"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            Span<byte> stat = stackalloc byte[256];
            if (Statx(fd, "", EmptyPath, StatxType, ref MemoryMarshal.GetReference(stat)) == 0 && TypeName(stat) is { } kind)
                throw new IOException($"{path} is {kind}, not a regular file");
            Span<byte> fs = stackalloc byte[256];
            if (Fstatfs(fd, ref MemoryMarshal.GetReference(fs)) == 0 && VirtualFileSystem(fs) is { } system)
                throw new IOException($"{path} is on {system}, not on a disk");
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The name of a file system that holds no files of its own (kernel views, devices), by the type in a statfs record.</summary>
    private static string? VirtualFileSystem(ReadOnlySpan<byte> statfs)
    {
        var type = (uint)(IntPtr.Size == 8 ? BitConverter.ToInt64(statfs[..8]) : BitConverter.ToInt32(statfs[..4]));
        return type switch
        {
            0x9fa0 => "the process file system (procfs)",
            0x62656572 => "the kernel's object file system (sysfs)",
            0x64626720 => "the debug file system (debugfs)",
            0x74726163 => "the tracing file system (tracefs)",
            0x73636673 => "the security file system (securityfs)",
            0x27e0eb or 0x63677270 => "a control-group file system (cgroup)",
            0x1cd1 => "the terminal file system (devpts)",
            0x6165676c => "the persistent-store file system (pstore)",
            0x62656570 => "the configuration file system (configfs)",
            0xcafe4a11 => "the BPF file system (bpf)",
            0xde5e81e4 => "the EFI variable file system (efivarfs)",
            0xf97cff8c => "the SELinux file system (selinuxfs)",
            0x42494e4d => "the binary-format file system (binfmt_misc)",
            0x19800202 => "the message-queue file system (mqueue)",
            0x65735543 => "the FUSE control file system (fusectl)",
            _ => null,
        };
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fstatfs", SetLastError = true)]
    private static partial int Fstatfs(int fd, ref byte buffer);
}
