namespace Zorbleton.Backend.Data;

/// <summary>A write was admitted on the value of an earlier one that then failed: it fails too, with that cause.</summary>
public sealed class EarlierWriteLostException(Exception? cause)
    : Exception("An earlier write this one rested on did not become durable; nothing of it was stored.", cause);
