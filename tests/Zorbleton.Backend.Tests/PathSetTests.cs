/*
 * Checks path arithmetic directly on WriteContext and LeafRange, with no server or store: whether
 * update paths overlap, which ancestors a path has, and which target each leaf falls under. The
 * cases mix real ancestors with keys that merely share leading characters, such as a and ab.
 */
using Zorbleton.Backend.Data;

namespace Zorbleton.Backend.Tests;

/// <summary>Which stored paths a write touches, worked out from the paths' texts: a key that is a prefix of another is no ancestor.</summary>
public sealed class PathSetTests
{
    /// <summary>
    /// In ordinal order a-b sorts before a/b and a0 after it, so neighbours in sorted text need not
    /// be relatives.
    /// </summary>
    [Theory]
    [InlineData("a,b,c/d", null)]
    [InlineData("a,ab,a-b,a0", null)]
    [InlineData("x/y,x/yz", null)]
    [InlineData("a,a/b", "Update paths overlap: /a and /a/b.")]
    [InlineData("k/l/m,k", "Update paths overlap: /k and /k/l/m.")]
    [InlineData("a,b,a", "Update paths overlap: /a and /a.")]
    public void Update_paths_may_not_lie_inside_one_another(string paths, string? error)
    {
        var entries = paths.Split(',').Select(p => new KeyValuePair<DbPath, TreeNode?>(DbPath.Parse(p), null)).ToList();
        // Record.Exception gives null when nothing is thrown, so a null error means the paths are
        // accepted.
        var thrown = Record.Exception(() => WriteContext.ValidateUpdate(entries));
        Assert.Equal(error, thrown?.Message);
    }

    [Fact]
    public void An_empty_update_path_is_refused()
    {
        Assert.Throws<InvalidPathException>(() => WriteContext.ValidateUpdate([new(DbPath.Root, null)]));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("a", "")]
    [InlineData("a/b/c", ",/a,/a/b")]
    public void Ancestors_are_every_proper_prefix_up_to_a_key(string path, string ancestors)
    {
        // Splitting an empty text gives one empty string, which is right for a (its ancestor is
        // the root) but not for the root, which has none.
        var expected = path.Length == 0 ? [] : ancestors.Split(',');
        Assert.Equal(expected, LeafRange.Ancestors(DbPath.Parse(path)));
    }

    [Fact]
    public void Each_leaf_goes_to_the_target_at_or_above_it()
    {
        Leaf[] leaves = [new("/u/a", "1"), new("/u/a/x", "2"), new("/u/ab", "3"), new("/u/c/d/e", "4"), new("/u/c/f", "5"), new("/u/z", "6")];
        var targets = new[] { "u/a", "u/ab", "u/c/d", "u/q" }
            .Select(t => new KeyValuePair<DbPath, IReadOnlyList<Leaf>>(DbPath.Parse(t), [])).ToList();
        var lists = LeafRange.ByTarget(leaves, targets);
        // The result has one list per target, in target order, empty for u/q; /u/c/f and /u/z lie
        // under no target and appear nowhere.
        Assert.Equal(["/u/a,/u/a/x", "/u/ab", "/u/c/d/e", ""], lists.Select(l => string.Join(',', l.Select(x => x.Path))));
    }
}
