using System.Globalization;

namespace Velostudio.Bench;

/// <summary>
/// Where a process's resident memory is, read from /proc/self/smaps: the managed heap the runtime has committed,
/// the files mapped in (native libraries, the runtime's own code), and the rest of the anonymous memory (native
/// allocations: the GL driver's buffers and threads, Raylib's and the runtime's own).
/// </summary>
internal readonly record struct ResidentMemory(double TotalMb, double ManagedMb, double FilesMb, double OtherMb, IReadOnlyList<(string File, double Mb)> LargestFiles)
{
    public static ResidentMemory? Read()
    {
        const string Smaps = "/proc/self/smaps";
        if (!File.Exists(Smaps)) return null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        double managed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0;
        var byFile = new Dictionary<string, double>();
        double total = 0, anonymous = 0;
        string? mapping = null;
        foreach (var line in File.ReadLines(Smaps))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && parts[0].Contains('-') && !parts[0].EndsWith(':'))
            {
                mapping = parts.Length >= 6 && parts[5].StartsWith('/') ? parts[5] : null;
                continue;
            }
            if (parts.Length < 2 || parts[0] != "Rss:") continue;
            double mb = double.Parse(parts[1], CultureInfo.InvariantCulture) / 1024.0;
            total += mb;
            if (mapping is null) anonymous += mb;
            else byFile[Path.GetFileName(mapping)] = byFile.GetValueOrDefault(Path.GetFileName(mapping)) + mb;
        }
        double files = total - anonymous;
        var largest = byFile.OrderByDescending(f => f.Value).Take(4).Select(f => (f.Key, f.Value)).ToList();
        return new ResidentMemory(total, managed, files, Math.Max(0, anonymous - managed), largest);
    }

    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture,
            $"{TotalMb:F0} MB resident {Goal.AtMost(TotalMb, 200, "MB")}: managed heap {ManagedMb:F0} MB, mapped files {FilesMb:F0} MB ({string.Join(", ", LargestFiles.Select(f => $"{f.File} {f.Mb:F0}"))}), other native memory {OtherMb:F0} MB (the GL driver's buffers and threads, Raylib's and the runtime's own)");
}
