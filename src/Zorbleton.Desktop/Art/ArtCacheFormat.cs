/*
 * Writes packed sprites to a seekable stream and reads them back, in a layout that both directions
 * must keep in step. Write puts the payload down behind a blank header, hashing and counting as it
 * goes, then returns to the start to fill the header in. Read checks the header first, then takes
 * each field through a Reader that hashes the same bytes and counts down the declared length. The
 * sprites are handed back only after Reader.End has matched the checksum, so each size is
 * range-checked before it is used.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Zorbleton.Desktop.Art;

/// <summary>
/// The art cache's file: a magic, the key, the payload's length and SHA-256, then the payload (a count, and per sprite
/// its name, size, border, caption and premultiplied RGBA bytes, with an optional overlay of the same size).
/// </summary>
internal static class ArtCacheFormat
{
    /// <summary>
    /// Limit in UTF-8 bytes, not characters, for names and captions alike; it also bounds the stack
    /// buffer in Reader.Text.
    /// </summary>
    private const int MaxName = 256;

    public static void Write(FileStream stream, byte[] key, IReadOnlyDictionary<string, PackedSprite> sprites, int headerSize,
        byte[] magic)
    {
        // Holds the header's place, since length and hash are known only after the payload. A
        // write that stops early leaves zeros here, which fail the magic check.
        stream.Write(new byte[headerSize]);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        long length = 0;
        // All payload bytes must go through here, or the stored length and hash would not match
        // what Read counts.
        void Put(ReadOnlySpan<byte> bytes)
        {
            stream.Write(bytes);
            hash.AppendData(bytes);
            length += bytes.Length;
        }
        void PutInt(int value)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(b, value);
            Put(b);
        }
        // The byte count comes first, and -1 marks null, so null and "" (count 0) stay distinct.
        // "Great!" takes 10 bytes: 4 for the count 6, then 6 of text.
        void PutText(string? text)
        {
            if (text is null)
            {
                PutInt(-1);
                return;
            }
            var bytes = Encoding.UTF8.GetBytes(text);
            PutInt(bytes.Length);
            Put(bytes);
        }
        PutInt(sprites.Count);
        // Ordinal order makes the payload independent of the dictionary's enumeration order.
        foreach (var s in sprites.Values.OrderBy(s => s.Name, StringComparer.Ordinal))
        {
            PutText(s.Name);
            PutInt(s.Width);
            PutInt(s.Height);
            PutInt(s.Border);
            PutText(s.Caption);
            // No length is stored: Read derives width * height * 4, so pixels and overlay must
            // have exactly that many bytes.
            Put(s.Pixels);
            PutInt(s.Overlay is null ? 0 : 1);
            if (s.Overlay is { } overlay)
            {
                Put(overlay);
            }
        }
        var header = new byte[headerSize];
        magic.CopyTo(header, 0);
        key.CopyTo(header, magic.Length);
        // With the 8-byte magic, the key starts at 8, the length at 40 and the hash at 48, which
        // fills the 80-byte header.
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(magic.Length + 32), length);
        hash.GetHashAndReset().CopyTo(header, magic.Length + 40);
        stream.Position = 0;
        stream.Write(header);
    }

    /// <summary>The sprites of a file; <see cref="InvalidDataException"/> names the first thing that does not fit.</summary>
    public static Dictionary<string, PackedSprite> Read(FileStream stream, byte[] key, IReadOnlySet<string> names, int maxSide,
        int headerSize, byte[] magic)
    {
        var header = new byte[headerSize];
        if (stream.Length < headerSize)
        {
            throw new InvalidDataException("shorter than its header");
        }
        stream.ReadExactly(header);
        if (!header.AsSpan(0, magic.Length).SequenceEqual(magic))
        {
            throw new InvalidDataException("not an art cache file");
        }
        if (!header.AsSpan(magic.Length, 32).SequenceEqual(key))
        {
            throw new InvalidDataException("made for another version of the art");
        }
        var length = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(magic.Length + 32));
        // The length excludes the header: a file of 1080 bytes must declare 1000. A truncated or
        // extended file stops here.
        if (length != stream.Length - headerSize)
        {
            throw new InvalidDataException($"{stream.Length - headerSize} bytes of payload where the header says {length}");
        }
        var reader = new Reader(stream, length);
        var count = reader.Int();
        if (count != names.Count)
        {
            throw new InvalidDataException($"{count} sprites where {names.Count} are expected");
        }
        var sprites = new Dictionary<string, PackedSprite>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var name = reader.Text() ?? throw new InvalidDataException("a sprite without a name");
            int width = reader.Int(), height = reader.Int(), border = reader.Int();
            // With the count already equal, refusing unknown and repeated names means that no
            // expected sprite can be missing.
            if (!names.Contains(name) || sprites.ContainsKey(name))
            {
                throw new InvalidDataException($"an unexpected sprite \"{name}\"");
            }
            // At the caller's limit of 4096 a side, width * height * 4 is at most 67,108,864,
            // which fits an int.
            if (width is < 1 || width > maxSide || height is < 1 || height > maxSide || border < 0)
            {
                throw new InvalidDataException($"the sprite \"{name}\" has a size of {width}×{height}");
            }
            var caption = reader.Text();
            var pixels = reader.Bytes(width * height * 4);
            var overlay = reader.Int() switch
            {
                0 => null,
                1 => reader.Bytes(width * height * 4),
                _ => throw new InvalidDataException($"the sprite \"{name}\" has a broken overlay mark"),
            };
            sprites[name] = new PackedSprite(name, width, height, pixels, border, caption, overlay);
        }
        reader.End(header.AsSpan(magic.Length + 40, 32));
        return sprites;
    }

    // Reads the payload while hashing it, never past its declared length.
    private sealed class Reader(Stream stream, long length)
    {
        private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        private long left = length;

        public int Int()
        {
            Span<byte> b = stackalloc byte[4];
            Fill(b);
            return BinaryPrimitives.ReadInt32LittleEndian(b);
        }

        public string? Text()
        {
            var n = Int();
            if (n == -1)
            {
                return null;
            }
            if (n is < 0 or > MaxName)
            {
                throw new InvalidDataException($"a name of {n} bytes");
            }
            Span<byte> b = stackalloc byte[n];
            Fill(b);
            return Encoding.UTF8.GetString(b);
        }

        public byte[] Bytes(int n)
        {
            // Tested before allocating, so a damaged size cannot claim more memory than the
            // payload has left.
            if (n > left)
            {
                throw new InvalidDataException("ends inside a sprite");
            }
            var bytes = new byte[n];
            Fill(bytes);
            return bytes;
        }

        /// <summary>
        /// Call once, after the last sprite: it requires the payload to be used up, then finishes
        /// and disposes the hash.
        /// </summary>
        public void End(ReadOnlySpan<byte> expected)
        {
            if (left != 0)
            {
                throw new InvalidDataException($"{left} bytes after the last sprite");
            }
            Span<byte> actual = stackalloc byte[32];
            hash.GetHashAndReset(actual);
            hash.Dispose();
            if (!actual.SequenceEqual(expected))
            {
                throw new InvalidDataException("its checksum does not match");
            }
        }

        private void Fill(Span<byte> into)
        {
            if (into.Length > left)
            {
                throw new InvalidDataException("ends early");
            }
            stream.ReadExactly(into);
            hash.AppendData(into);
            left -= into.Length;
        }
    }
}
