using Zorbleton.Backend.Data;

namespace Zorbleton.Backend.Rules;

/// <summary>The outcome of a read check: refused, allowed whole, or allowed through a filter that keeps only some children.</summary>
public sealed record ReadDecision(bool Allowed, Func<TreeNode?, TreeNode?>? Filter, bool NeedsSignIn)
{
    /// <summary>Allowed as stored.</summary>
    public static readonly ReadDecision Allow = new(true, null, false);

    /// <summary>Refused for a signed-in caller.</summary>
    public static readonly ReadDecision Deny = new(false, null, false);

    /// <summary>Refused because nobody is signed in.</summary>
    public static readonly ReadDecision SignInFirst = new(false, null, true);

    /// <summary>Allowed through a filter.</summary>
    public static ReadDecision Through(Func<TreeNode?, TreeNode?> filter) => new(true, filter, false);
}

/// <summary>A read or write the rules refuse.</summary>
public sealed class RuleDeniedException(string message, bool needsSignIn) : Exception(message)
{
    /// <summary>True when the caller was not signed in.</summary>
    public bool NeedsSignIn { get; } = needsSignIn;
}
