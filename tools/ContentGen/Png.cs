using System.IO.Compression;

namespace ContentGen;

static class Png
{
    static readonly uint[] CrcTable = BuildTable();

    static uint[] BuildTable()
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

    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    public static byte[] Encode(Canvas img)
    {
        int stride = img.W * 4 + 1;
        var raw = new byte[stride * img.H];
        for (int y = 0; y < img.H; y++)
        {
            // Filter type "Sub" keeps flat runs of pixel art tiny after deflate.
            raw[y * stride] = 1;
            for (int x = 0; x < img.W; x++)
            {
                uint p = img.Px[y * img.W + x];
                if ((p >> 24) == 0) p = 0; // no stray colour under clear pixels
                int o = y * stride + 1 + x * 4;
                raw[o] = (byte)(p >> 16); raw[o + 1] = (byte)(p >> 8); raw[o + 2] = (byte)p; raw[o + 3] = (byte)(p >> 24);
            }
            for (int i = stride - 1; i > 4; i--) raw[y * stride + i] -= raw[y * stride + i - 4];
        }

        byte[] z;
        using (var ms = new MemoryStream())
        {
            using (var zs = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) zs.Write(raw);
            z = ms.ToArray();
        }

        using var o2 = new MemoryStream();
        o2.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BE(ihdr, 0, (uint)img.W); BE(ihdr, 4, (uint)img.H);
        ihdr[8] = 8; ihdr[9] = 6; // 8-bit RGBA
        Chunk(o2, "IHDR", ihdr);
        Chunk(o2, "IDAT", z);
        Chunk(o2, "IEND", []);
        return o2.ToArray();
    }

    static void BE(byte[] b, int o, uint v) { b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v; }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4]; BE(len, 0, (uint)data.Length);
        s.Write(len);
        var td = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) td[i] = (byte)type[i];
        data.CopyTo(td, 4);
        s.Write(td);
        var crc = new byte[4]; BE(crc, 0, Crc32(td));
        s.Write(crc);
    }
}
