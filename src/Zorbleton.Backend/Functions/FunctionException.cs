namespace Zorbleton.Backend.Functions;

/// <summary>A function call refused with a status of the callable protocol ("INVALID_ARGUMENT", "UNAUTHENTICATED", "NOT_FOUND").</summary>
public sealed class FunctionException(string status, string message) : Exception(message)
{
    /// <summary>The protocol status.</summary>
    public string Status { get; } = status;

    /// <summary>The HTTP status that goes with <see cref="Status"/>.</summary>
    public int HttpStatus => Status switch
    {
        "INVALID_ARGUMENT" => 400,
        "UNAUTHENTICATED" => 401,
        "PERMISSION_DENIED" => 403,
        "NOT_FOUND" => 404,
        _ => 500,
    };

    /// <summary>A malformed payload.</summary>
    public static FunctionException Invalid(string message) => new("INVALID_ARGUMENT", message);
}
