namespace Zorbleton.Desktop.Tests;

/// <summary>
/// Tests that open game windows on the display run one at a time: a test that finds "the game's window" by its
/// title must not find another test's.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection
{
    public const string Name = "display";
}
