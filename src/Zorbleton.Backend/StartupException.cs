namespace Zorbleton.Backend;

/// <summary>The service cannot start; the message is one line naming the file or store and what to do.</summary>
public sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);
