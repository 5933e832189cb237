using System.Globalization;

namespace Velostudio.Sharing.Social;

/// <summary>The file names the uploaded pictures are given.</summary>
public static class UploadFileName
{
    /// <summary>The snapshot's name: the local time as yyyyMMddHHmmssffff, then "0000.png" (22 digits in all).</summary>
    public static string Snapshot(DateTime local)
        => local.ToString("yyyyMMddHHmmssffff", CultureInfo.InvariantCulture) + "0000.png";

    /// <summary>
    /// A social upload's name: day, month, year minus 2000, hour, minutes, seconds and milliseconds, each with
    /// at least two digits, joined, then <paramref name="ending"/> ("tw.png", "g.png").
    /// </summary>
    public static string Social(DateTime local, string ending)
    {
        static string D(int v) => v.ToString("00", CultureInfo.InvariantCulture);
        return D(local.Day) + D(local.Month) + D(local.Year - 2000) + D(local.Hour) + D(local.Minute) + D(local.Second)
            + D(local.Millisecond) + ending;
    }

    /// <summary>The first six characters of a random file name, in upper case, then ".png".</summary>
    public static string Random(Func<string> randomFileName)
    {
        string random = randomFileName();
        return random[..Math.Min(6, random.Length)].ToUpperInvariant() + ".png";
    }

    /// <summary>The build code's picture name: the code, then ".png".</summary>
    public static string Build(string buildCode) => buildCode + ".png";
}
