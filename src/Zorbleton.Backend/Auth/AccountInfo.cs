using Zorbleton.Backend.Data;

namespace Zorbleton.Backend.Auth;

/// <summary>An account of the sign-in service.</summary>
public sealed record AccountInfo(string Uid, string Provider, string ProviderUid, string DisplayName, string Email, string PhotoUrl)
{
    /// <summary>The record kept in the service's own tree.</summary>
    public TreeNode ToNode() => TreeNode.FromChildren(new Dictionary<string, TreeNode?>
    {
        ["provider"] = TreeNode.FromString(Provider),
        ["providerUid"] = TreeNode.FromString(ProviderUid),
        ["name"] = TreeNode.FromString(DisplayName),
        ["email"] = TreeNode.FromString(Email),
        ["photoUrl"] = TreeNode.FromString(PhotoUrl),
    })!;

    /// <summary>Reads a kept record.</summary>
    public static AccountInfo? FromNode(string uid, TreeNode? n) => n is null ? null : new AccountInfo(
        uid,
        n.Child("provider")?.AsString() ?? "",
        n.Child("providerUid")?.AsString() ?? "",
        n.Child("name")?.AsString() ?? "",
        n.Child("email")?.AsString() ?? "",
        n.Child("photoUrl")?.AsString() ?? "");
}

/// <summary>An identity vouched for by a provider.</summary>
public sealed record ProviderIdentity(string Provider, string Subject, string Name, string Email, string PhotoUrl);
