using Zorbleton.Backend.Data;

namespace Zorbleton.Backend.Jobs;

/// <summary>Starting values of the configuration node: the game stops before sign-in while any key is missing.</summary>
public static class InfoDefaults
{
    /// <summary>Every key but day and month (the clock's), with the value a fresh service starts with.</summary>
    public static readonly IReadOnlyList<(string Key, TreeNode Value)> Values =
    [
        ("version", TreeNode.FromNumber(0L)),
        ("cash_leaderboard", TreeNode.FromString("")),
        ("invite_reward", TreeNode.FromNumber(200L)),
        ("paydate", TreeNode.FromNumber(0L)),
        ("gold", TreeNode.FromNumber(500L)),
        ("silver", TreeNode.FromNumber(300L)),
        ("bronze", TreeNode.FromNumber(200L)),
        ("extra1", TreeNode.FromNumber(100L)),
        ("extra2", TreeNode.FromNumber(50L)),
        ("win_gold", TreeNode.FromNumber(1L)),
        ("win_silver", TreeNode.FromNumber(1L)),
        ("win_bronze", TreeNode.FromNumber(1L)),
        ("win_extra1", TreeNode.FromNumber(2L)),
        ("win_extra2", TreeNode.FromNumber(5L)),
        ("minimum", TreeNode.FromNumber(1000L)),
    ];

    /// <summary>Updates that add the keys the node lacks; keys the operator set stay as they are.</summary>
    public static List<KeyValuePair<DbPath, TreeNode?>> Missing(TreeNode? info) =>
        Values.Where(v => info?.Child(v.Key) is null).Select(v => new KeyValuePair<DbPath, TreeNode?>(DbPath.Parse(v.Key), v.Value)).ToList();
}
