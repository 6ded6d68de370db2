using System.Diagnostics;

namespace Game.App.Tests.Faults;

/// <summary>
/// A tmpfs of a few KB mounted for one test and unmounted after it: a disk that is full, or fills
/// up while the game runs. Mounting needs root (CI runs as root); elsewhere the tests skip.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Null when this machine will not let the tests mount, with the reason in <see cref="Unavailable"/>.</summary>
    public static SmallDisk? Mount(int kilobytes)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "merrow-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path) == 0) return new SmallDisk(path);
        Directory.Delete(path);
        return null;
    }

    /// <summary>Why small disks cannot be had here, or null when they can.</summary>
    public static readonly Lazy<string?> Unavailable = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "small disks are tmpfs mounts, which need Linux";
        using var probe = Mount(16);
        return probe is null ? "mounting a tmpfs is not allowed here (CI runs as root and can)" : null;
    });

    /// <summary>Fills the disk until <paramref name="freeKilobytes"/> are left (about: tmpfs counts in pages).</summary>
    public void Fill(int freeKilobytes)
    {
        var info = new DriveInfo(Path);
        var fill = Math.Max(0, info.AvailableFreeSpace - freeKilobytes * 1024L);
        using var file = File.Create(System.IO.Path.Combine(Path, "filler"));
        var block = new byte[4096];
        try
        {
            for (long written = 0; written < fill; written += block.Length) file.Write(block);
            file.Flush();
        }
        catch (IOException) { }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static int Run(string file, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args) info.ArgumentList.Add(arg);
            using var process = System.Diagnostics.Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}

/// <summary>A test that needs <see cref="SmallDisk"/>: skipped, saying why, where mounting is not allowed.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable.Value is { } reason) Skip = reason;
    }
}
