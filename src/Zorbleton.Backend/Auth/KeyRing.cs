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

    /// <summary>File holding the ID token key; made together with the first data.</summary>
    public static string TokenKeyFile(string dataDir) => Path.Combine(KeyDir(dataDir), "token-signing.key");

    /// <summary>File holding the operator's secret.</summary>
    public static string OperatorKeyFile(string dataDir) => Path.Combine(KeyDir(dataDir), "operator.key");

    /// <summary>File holding the survey callback secret.</summary>
    public static string SurveyKeyFile(string dataDir) => Path.Combine(KeyDir(dataDir), "survey-callback.key");

    /// <summary>Loads or creates every key; throws <see cref="StartupException"/> naming a key file that cannot be used.</summary>
    public static KeyRing Load(BackendOptions o)
    {
        var dir = KeyDir(o.DataDir);
        var token = Bytes(o.TokenSigningKey, TokenKeyFile(o.DataDir));
        var idp = Bytes(o.IdpSigningKey, Path.Combine(dir, "idp-signing.key"));
        var op = o.OperatorKey is { Length: > 0 } k ? k : Text(OperatorKeyFile(o.DataDir), urlSafe: true);
        if (op.Length < 16)
        {
            throw new StartupException($"The operator key ({OperatorKeyFile(o.DataDir)} or Zorbleton__OperatorKey) is shorter than 16 characters: delete the file to make a new one.");
        }
        return new KeyRing(token, idp, op, Bytes(o.SurveyCallbackKey, SurveyKeyFile(o.DataDir)));
    }

    private static byte[] Bytes(string? setting, string file)
    {
        var fromFile = setting is not { Length: > 0 };
        var where = fromFile ? $"The key file {file}" : $"The setting for {Path.GetFileName(file)}";
        var fix = fromFile
            ? "restore it from a backup, or delete it to make a new key (signed-in players then sign in again)"
            : "set it to at least 32 random bytes in base64";
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(fromFile ? Text(file) : setting!);
        }
        catch (FormatException)
        {
            throw new StartupException($"{where} is not base64: {fix}.");
        }
        if (bytes.Length < 32)
        {
            throw new StartupException($"{where} holds fewer than 32 bytes: {fix}.");
        }
        return bytes;
    }

    // The operator key travels in auth= parameters, so it is made of hex digits only.
    private static string Text(string file, bool urlSafe = false)
    {
        // Anything already at the path (even a folder) is read, never replaced by a new key.
        if (Path.Exists(file))
        {
            return Read(file);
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
        // Written aside and moved in whole: servers sharing a keys folder may start at once, and none may read half a key.
        var temp = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        using (var fs = new FileStream(temp, options))
        using (var w = new StreamWriter(fs))
        {
            w.Write(value);
            w.Flush();
            fs.Flush(flushToDisk: true);
        }
        try
        {
            File.Move(temp, file, overwrite: false);
            return value;
        }
        catch (IOException) when (File.Exists(file))
        {
            File.Delete(temp);
            return Read(file);
        }
    }

    private static string Read(string file)
    {
        try
        {
            return File.ReadAllText(file).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The key file {file} cannot be read ({e.Message.TrimEnd('.')}): give the server's user access to it, or restore it from a backup.", e);
        }
    }
}
