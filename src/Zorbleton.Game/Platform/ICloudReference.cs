namespace Zorbleton.Game.Platform;

/// <summary>A node of a cloud database.</summary>
public interface ICloudReference
{
    /// <summary>The node at a relative path ("a/b").</summary>
    ICloudReference Child(string path);

    /// <summary>Reads the node once; the answer arrives on a worker thread.</summary>
    void GetValueOnce(Action<CloudReadResult> done);
}

/// <summary>The answer to a read: a snapshot, or the reason it failed.</summary>
public sealed record CloudReadResult(CloudSnapshot? Snapshot, string? Error)
{
    /// <summary>Whether the read completed.</summary>
    public bool Succeeded => Error is null && Snapshot is not null;

    /// <summary>A completed read.</summary>
    public static CloudReadResult Ok(CloudSnapshot snapshot) => new(snapshot, null);

    /// <summary>A failed read.</summary>
    public static CloudReadResult Failed(string error) => new(null, error);
}
