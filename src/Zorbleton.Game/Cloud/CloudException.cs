using System.Net;

namespace Zorbleton.Game.Cloud;

/// <summary>A request the server refused or could not be reached for; carries the HTTP status (0 when none came).</summary>
public class CloudException(HttpStatusCode status, string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public HttpStatusCode Status { get; } = status;
}

/// <summary>A callable function that answered with an error: its status code ("INVALID_ARGUMENT", ...) and message.</summary>
public sealed class CloudFunctionException(HttpStatusCode status, string code, string message)
    : CloudException(status, code + ": " + message)
{
    /// <summary>The function error's status code, e.g. "UNAUTHENTICATED".</summary>
    public string Code { get; } = code;
}
