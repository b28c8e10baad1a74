using System.Security.Cryptography;

namespace Zorbleton.Backend.Auth;

/// <summary>The service's secrets: from settings, else files in the data folder made on first start (owner-only).</summary>
public sealed class KeyRing
{
    private KeyRing(byte[] token, byte[] idp, string op, byte[] survey)
    {
        TokenKey = token;
        IdpKey = idp;
        OperatorKey = op;
        SurveyKey = survey;
    }

    /// <summary>Signs ID tokens.</summary>
    public byte[] TokenKey { get; }

    /// <summary>Signs the local identity provider's credentials.</summary>
    public byte[] IdpKey { get; }

    /// <summary>The operator's secret.</summary>
    public string OperatorKey { get; }

    /// <summary>Signs survey completion callbacks.</summary>
    public byte[] SurveyKey { get; }

    /// <summary>Folder of the key files.</summary>
    public static string KeyDir(string dataDir) => Path.Combine(dataDir, "keys");

    /// <summary>File holding the operator's secret.</summary>
    public static string OperatorKeyFile(string dataDir) => Path.Combine(KeyDir(dataDir), "operator.key");

    /// <summary>File holding the survey callback secret.</summary>
    public static string SurveyKeyFile(string dataDir) => Path.Combine(KeyDir(dataDir), "survey-callback.key");

    /// <summary>Loads or creates every key.</summary>
    public static KeyRing Load(BackendOptions o)
    {
        var dir = KeyDir(o.DataDir);
        return new KeyRing(
            Bytes(o.TokenSigningKey, Path.Combine(dir, "token-signing.key")),
            Bytes(o.IdpSigningKey, Path.Combine(dir, "idp-signing.key")),
            o.OperatorKey is { Length: > 0 } k ? k : Text(OperatorKeyFile(o.DataDir), urlSafe: true),
            Bytes(o.SurveyCallbackKey, SurveyKeyFile(o.DataDir)));
    }

    private static byte[] Bytes(string? setting, string file)
    {
        var b64 = setting is { Length: > 0 } ? setting : Text(file);
        var bytes = Convert.FromBase64String(b64);
        if (bytes.Length < 32)
        {
            throw new InvalidOperationException($"The key for {Path.GetFileName(file)} must be at least 32 bytes.");
        }
        return bytes;
    }

    // The operator key travels in auth= parameters, so it is made of hex digits only.
    private static string Text(string file, bool urlSafe = false)
    {
        if (File.Exists(file))
        {
            return File.ReadAllText(file).Trim();
        }
        var dir = Path.GetDirectoryName(file)!;
        Directory.CreateDirectory(dir);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var value = urlSafe ? Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)) : Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var fs = new FileStream(file, options))
        using (var w = new StreamWriter(fs))
        {
            w.Write(value);
        }
        return value;
    }
}
