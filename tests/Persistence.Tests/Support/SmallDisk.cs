using System.Diagnostics;

namespace Tamsel.Persistence.Tests.Support;

/// <summary>
/// A small tmpfs mounted in a temporary folder, for the real full-disk case. Mounting needs root and a
/// sandbox that allows it; where either is missing the test that asks for it is skipped with the reason.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    /// <summary>The mounted folder.</summary>
    public string Path { get; }

    private string FillerPath => System.IO.Path.Combine(Path, "filler");

    /// <summary>Mounts a tmpfs of the size, or skips the test saying why it cannot.</summary>
    public static SmallDisk MountOrSkip(string size)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "a tmpfs needs Linux");
        Skip.IfNot(Environment.IsPrivilegedProcess, "mounting a tmpfs needs root");
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mtd-small-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", path);
        if (code != 0)
        {
            Directory.Delete(path);
            throw new SkipException("mounting a tmpfs is not permitted here: " + output);
        }

        return new SmallDisk(path);
    }

    /// <summary>Fills every free byte with a filler file.</summary>
    public void Fill()
    {
        using var filler = new FileStream(FillerPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        WriteUntilFull(filler, new byte[4096]);
        WriteUntilFull(filler, new byte[1]);
    }

    /// <summary>Frees the space the filler took.</summary>
    public void Free() => File.Delete(FillerPath);

    /// <summary>Unmounts and removes the folder.</summary>
    public void Dispose()
    {
        if (Run("umount", Path).Code != 0)
        {
            Run("umount", "-l", Path);
        }

        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in the temporary directory is harmless.
        }
    }

    private static void WriteUntilFull(FileStream stream, byte[] chunk)
    {
        try
        {
            while (true)
            {
                stream.Write(chunk);
            }
        }
        catch (IOException)
        {
            // No space left: the next chunk size fills what remains.
        }
    }

    private static (int Code, string Output) Run(string program, params string[] arguments)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in arguments)
            {
                info.ArgumentList.Add(argument);
            }

            using var process = Process.Start(info)!;
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                return (-1, program + " did not finish");
            }

            return (process.ExitCode, (process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd()).Trim());
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, program + " cannot be run: " + e.Message);
        }
    }
}
