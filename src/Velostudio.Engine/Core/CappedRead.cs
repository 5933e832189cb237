using System.Buffers;

namespace Velostudio.Engine;

/// <summary>
/// Reads of data that comes from outside (web answers, archive entries) with a cap: the bytes are taken as
/// they arrive and the read gives up as soon as more than the cap arrive, so an answer or entry over it never
/// takes more memory than the cap and one buffer, whatever its headers announced.
/// </summary>
public static class CappedRead
{
    private const int BufferSize = 81920;

    /// <summary>The whole stream, or null as soon as it holds more than <paramref name="limit"/> bytes.</summary>
    public static async Task<byte[]?> ReadAsync(Stream stream, long limit, CancellationToken token = default)
    {
        using var kept = new MemoryStream();
        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            int n;
            while ((n = await stream.ReadAsync(buffer.AsMemory(0, BufferSize), token).ConfigureAwait(false)) > 0)
                if (!Keep(kept, buffer, n, limit)) return null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        return kept.ToArray();
    }

    /// <inheritdoc cref="ReadAsync"/>
    public static byte[]? Read(Stream stream, long limit)
    {
        using var kept = new MemoryStream();
        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            int n;
            while ((n = stream.Read(buffer, 0, BufferSize)) > 0)
                if (!Keep(kept, buffer, n, limit)) return null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        return kept.ToArray();
    }

    private static bool Keep(MemoryStream kept, byte[] buffer, int n, long limit)
    {
        if (kept.Length + n > limit) return false;
        kept.Write(buffer, 0, n);
        return true;
    }
}
