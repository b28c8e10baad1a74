namespace Zorbleton.Backend.Auth;

/// <summary>Who makes a request: nobody, a signed-in player (from a verified token) or the operator.</summary>
public sealed record Caller(string? Uid, bool IsOperator, DateTimeOffset? Expires)
{
    /// <summary>No credentials.</summary>
    public static readonly Caller Anonymous = new(null, false, null);

    /// <summary>The operator.</summary>
    public static readonly Caller Operator = new(null, true, null);

    /// <summary>True for a signed-in player.</summary>
    public bool IsPlayer => Uid is not null;
}

/// <summary>A credential or token that was refused.</summary>
public sealed class AuthException(string message) : Exception(message);
