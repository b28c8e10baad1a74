using System.Globalization;

namespace Zorbleton.Engine;

/// <summary>
/// Keeps a damaged data file beside the original as "NAME.corrupt", or "NAME.corrupt.2" and on when older copies
/// exist: an older copy is never overwritten, and the same damage found again is not copied twice.
/// </summary>
internal static class SideCopy
{
    private const int MaxCopies = 50;

    /// <summary>Writes the damaged bytes to a free copy name; returns that name, or "(not kept: why)".</summary>
    public static string Write(string path, byte[] damaged)
    {
        for (var n = 1; n <= MaxCopies; n++)
        {
            var name = NameOf(path, n);
            try
            {
                if (File.Exists(name) || Directory.Exists(name))
                {
                    if (SameContent(name, damaged))
                    {
                        return name;
                    }
                    continue;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An older copy that cannot be compared is left as it is.
                continue;
            }
            return Create(name, damaged);
        }
        return $"(not kept: {MaxCopies} older copies exist)";
    }

    private static string Create(string name, byte[] damaged)
    {
        try
        {
            using (var stream = new FileStream(name, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(damaged);
            }
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(name);
            return "(not kept: " + e.Message + ")";
        }
    }

    /// <summary>Moves the file itself to a free copy name (nothing is read); returns that name, or "(not kept: why)".</summary>
    public static string Move(string path)
    {
        try
        {
            for (var n = 1; n <= MaxCopies; n++)
            {
                var name = NameOf(path, n);
                if (!File.Exists(name) && !Directory.Exists(name))
                {
                    File.Move(path, name);
                    return name;
                }
            }
            return $"(not kept: {MaxCopies} older copies exist)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "(not kept: " + e.Message + ")";
        }
    }

    private static string NameOf(string path, int n) =>
        n == 1 ? path + ".corrupt" : path + ".corrupt." + n.ToString(CultureInfo.InvariantCulture);

    private static bool SameContent(string name, byte[] damaged) =>
        DataFile.Inspect(name) is (DataFile.Kind.Regular, var size) && size == damaged.Length
        && DataFile.ReadAllBytes(name, size).AsSpan().SequenceEqual(damaged);

    private static void TryDelete(string name)
    {
        try
        {
            File.Delete(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A partial copy left behind holds no data the original does not.
        }
    }
}
