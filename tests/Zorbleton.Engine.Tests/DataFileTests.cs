/*
 * Checks which paths DataFile agrees to read, using files made in a temporary folder. Directories,
 * devices, FIFOs and files over the byte limit must be refused with a message that starts with the
 * path, while a link is followed to its target.
 */
namespace Zorbleton.Engine.Tests;

public sealed class DataFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zorbleton-datafile-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("fifo", "is not a regular file (a FIFO)")]
    [InlineData("zero", "is not a regular file (a device)")]
    [InlineData("directory", "is not a regular file (a directory)")]
    [InlineData("huge", "is larger than 100 bytes")]
    public void Anything_but_a_regular_file_of_bounded_size_is_refused_without_opening_it(string kind, string message)
    {
        var path = Path.Combine(dir, "data.txt");
        OddDataFiles.Make(kind, path);
        // Opening a FIFO with no writer blocks, so a time limit turns a hang into a failure.
        var e = OddDataFiles.WithinSeconds(10, () => Record.Exception(() => DataFile.ReadAllText(path, 100)));
        var refused = Assert.IsType<DataFileException>(e);
        Assert.Equal(path + " " + message, refused.Message);
    }

    [Fact]
    public void A_regular_file_or_a_link_to_one_is_read_and_a_missing_one_is_not_found()
    {
        var path = Path.Combine(dir, "data.txt");
        File.WriteAllText(path, "héllo");
        var link = Path.Combine(dir, "link.txt");
        File.CreateSymbolicLink(link, path);
        // The limit counts bytes and is inclusive: é takes two bytes in UTF-8, so the five letters
        // need 6, and a limit of 5 is refused below.
        Assert.Equal("héllo", DataFile.ReadAllText(link, 6));
        Assert.IsType<DataFileException>(Record.Exception(() => DataFile.ReadAllText(path, 5)));
        Assert.Equal((DataFile.Kind.Regular, 6L), DataFile.Inspect(link));
        Assert.Throws<FileNotFoundException>(() => DataFile.ReadAllText(Path.Combine(dir, "none"), 100));
        // A missing parent folder also counts as Missing and doesn't throw.
        Assert.Equal(DataFile.Kind.Missing, DataFile.Inspect(Path.Combine(dir, "none", "deeper")).Kind);
    }
}
