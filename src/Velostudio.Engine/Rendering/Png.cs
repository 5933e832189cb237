using System.Buffers.Binary;
using System.IO.Compression;

namespace Velostudio.Engine;

/// <summary>PNG reading and writing for 8-bit, non-interlaced pictures (grey, grey-alpha, RGB, RGBA, palette).</summary>
public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Texture2D tex)
    {
        int w = tex.Width, h = tex.Height;
        var raw = new byte[(w * 4 + 1) * h];
        var px = tex.RawPixels;
        for (int row = 0; row < h; row++)
        {
            // PNG rows run top to bottom; pictures keep row 0 at the bottom.
            int src = (h - 1 - row) * w;
            int o = row * (w * 4 + 1);
            raw[o++] = 1; // Sub filter: cheap and compresses flat areas well.
            for (int x = 0; x < w; x++)
            {
                var c = px[src + x];
                var p = x == 0 ? default : px[src + x - 1];
                raw[o++] = (byte)(c.R - p.R);
                raw[o++] = (byte)(c.G - p.G);
                raw[o++] = (byte)(c.B - p.B);
                raw[o++] = (byte)(c.A - p.A);
            }
        }
        using var ms = new MemoryStream();
        ms.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;
        ihdr[9] = 6;
        WriteChunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw);
            WriteChunk(ms, "IDAT", z.ToArray());
        }
        WriteChunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>Decodes a PNG, or null when the data is not one this reader handles.</summary>
    public static Texture2D? TryDecode(byte[] data)
    {
        try { return Decode(data); }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException or EndOfStreamException)
        {
            return null;
        }
    }

    private static Texture2D? Decode(byte[] data)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        int pos = 8, w = 0, h = 0, depth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null, trns = null;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (len < 0 || pos + 12 + len > data.Length) return null;
            var body = data.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    w = BinaryPrimitives.ReadInt32BigEndian(body);
                    h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    depth = body[8];
                    colorType = body[9];
                    interlace = body[12];
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": trns = body.ToArray(); break;
                case "IDAT": idat.Write(body); break;
            }
            pos += 12 + len;
            if (type == "IEND") break;
        }
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384 || depth != 8 || interlace != 0) return null;
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || (colorType == 3 && palette is null)) return null;
        int stride = w * channels;
        var raw = new byte[(stride + 1) * h];
        idat.Position = 0;
        using (var zs = new ZLibStream(idat, CompressionMode.Decompress)) zs.ReadExactly(raw);
        var prev = new byte[stride];
        var cur = new byte[stride];
        var tex = new Texture2D(w, h);
        var px = tex.RawPixels;
        for (int row = 0; row < h; row++)
        {
            int o = row * (stride + 1);
            int filter = raw[o];
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                int x = raw[o + 1 + i];
                cur[i] = filter switch
                {
                    0 => (byte)x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + ((a + b) >> 1)),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("Unknown PNG filter."),
                };
            }
            int dst = (h - 1 - row) * w;
            for (int xx = 0; xx < w; xx++)
            {
                int s = xx * channels;
                px[dst + xx] = colorType switch
                {
                    0 => new Color32(cur[s], cur[s], cur[s]),
                    2 => new Color32(cur[s], cur[s + 1], cur[s + 2]),
                    3 => PaletteColor(palette!, trns, cur[s]),
                    4 => new Color32(cur[s], cur[s], cur[s], cur[s + 1]),
                    _ => new Color32(cur[s], cur[s + 1], cur[s + 2], cur[s + 3]),
                };
            }
            (prev, cur) = (cur, prev);
        }
        return tex;
    }

    private static Color32 PaletteColor(byte[] palette, byte[]? trns, int index)
    {
        if (index * 3 + 2 >= palette.Length) return default;
        byte alpha = trns is not null && index < trns.Length ? trns[index] : (byte)255;
        return new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], alpha);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
