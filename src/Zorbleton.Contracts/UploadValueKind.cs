namespace Zorbleton.Contracts;

/// <summary>The JSON type a payload key carries.</summary>
public enum UploadValueKind
{
    /// <summary>A string.</summary>
    Text,

    /// <summary>A number without a fraction.</summary>
    WholeNumber,

    /// <summary>Any finite number.</summary>
    Number,
}
