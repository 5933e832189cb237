using System.Text;

namespace Velostudio.Platform;

/// <summary>
/// Splits a byte stream into UTF-8 lines without ever holding more than the limit of one line: a line that
/// grows past it is skipped to its end and reported by its length instead.
/// </summary>
public static class PageLineReader
{
    /// <summary>The longest line taken: 4 MiB.</summary>
    public const int MaxLineBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Reads until the stream ends, handing each line (without its "\n" or "\r\n") to <paramref name="line"/>,
    /// and the byte count of each line longer than <paramref name="maxBytes"/> to <paramref name="tooLong"/>.
    /// Empty lines are skipped.
    /// </summary>
    public static void ReadAll(Stream input, Action<string> line, Action<long> tooLong, int maxBytes = MaxLineBytes)
    {
        var buffer = new byte[64 * 1024];
        var current = new MemoryStream();
        long length = 0;
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            int start = 0;
            for (int i = 0; i < read; i++)
            {
                if (buffer[i] != (byte)'\n') continue;
                Take(buffer.AsSpan(start, i - start));
                Finish();
                start = i + 1;
            }
            Take(buffer.AsSpan(start, read - start));
        }
        Finish();

        void Take(ReadOnlySpan<byte> bytes)
        {
            length += bytes.Length;
            if (length <= maxBytes + 1) current.Write(bytes);
        }

        void Finish()
        {
            var bytes = current.GetBuffer().AsSpan(0, (int)current.Length);
            long count = length;
            if (bytes.Length > 0 && bytes[^1] == (byte)'\r')
            {
                bytes = bytes[..^1];
                count--;
            }
            if (count > maxBytes) tooLong(count);
            else if (bytes.Length > 0) line(Encoding.UTF8.GetString(bytes));
            current.SetLength(0);
            length = 0;
        }
    }
}
