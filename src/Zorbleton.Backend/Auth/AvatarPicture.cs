using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Zorbleton.Backend.Auth;

/// <summary>
/// The picture the local identity provider gives every account: a round badge in a colour and with a pattern drawn
/// from the account's key, as a small PNG. The same key always gives the same bytes.
/// </summary>
public static class AvatarPicture
{
    private const int Size = 96;

    private static readonly (byte R, byte G, byte B)[] Colors =
    [
        (0x1A, 0x73, 0xE8), (0xD9, 0x30, 0x25), (0x18, 0x80, 0x38), (0xE3, 0x74, 0x00), (0x93, 0x34, 0xE6), (0x00, 0x7B, 0x83),
    ];

    /// <summary>The key of a provider account: 24 hex digits, safe in an address.</summary>
    public static string KeyOf(string provider, string email) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(provider + "|" + email.Trim().ToLowerInvariant())))[..24];

    /// <summary>Whether a text is such a key (and nothing else can reach the picture's address).</summary>
    public static bool IsKey(string key) => key.Length == 24 && key.All(char.IsAsciiHexDigitLower);

    /// <summary>The PNG of a key.</summary>
    public static byte[] Png(string key)
    {
        var seed = Convert.FromHexString(key);
        var (r, g, b) = Colors[seed[0] % Colors.Length];
        var pixels = new byte[Size * Size * 4];
        const float c = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c)));
                var alpha = Math.Clamp(c - d + 0.5f, 0f, 1f);
                // A 5 × 5 mirrored pattern of light cells inside the badge.
                var cx = (x - 18) / 12;
                var cy = (y - 18) / 12;
                var inGrid = x >= 18 && y >= 18 && cx < 5 && cy < 5;
                var col = cx > 2 ? 4 - cx : cx;
                var light = inGrid && ((seed[1 + ((cy * 3) + col) % 11] >> (col + cy)) & 1) == 1;
                var i = ((y * Size) + x) * 4;
                pixels[i] = light ? (byte)255 : r;
                pixels[i + 1] = light ? (byte)255 : g;
                pixels[i + 2] = light ? (byte)255 : b;
                pixels[i + 3] = (byte)(alpha * 255);
            }
        }
        return Encode(pixels);
    }

    private static byte[] Encode(byte[] rgba)
    {
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < Size; y++)
            {
                z.WriteByte(0);
                z.Write(rgba, y * Size * 4, Size * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Size);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        png.Write(four);
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        png.Write(four);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return ~crc;
    }
}
