/*
 * Keeps a short list of sign-in accounts as a JSON array in the data folder. Nothing is cached:
 * each lookup and each save reads the file again through All, which drops entries that fail
 * validation. Saving rewrites the whole file, and file errors are logged rather than passed to the
 * caller.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zorbleton.Game.Ui;

/// <summary>The provider accounts used from this data folder (name and e-mail, nothing secret), newest first.</summary>
internal sealed class ProviderAccounts(string? dataDir)
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "provider_accounts.json";

    /// <summary>
    /// Remember keeps twice this many, 12 entries, counted over the whole list with the providers
    /// together.
    /// </summary>
    private const int Most = 6;

    public sealed record Account(string Provider, string Name, string Email);

    /// <summary>
    /// Null when there is no data folder; then Remember does nothing and All returns an empty list.
    /// </summary>
    private string? Path => dataDir is null ? null : System.IO.Path.Combine(dataDir, FileName);

    /// <summary>The accounts of one provider; a missing or damaged file gives none.</summary>
    public IReadOnlyList<Account> For(string provider) => All().Where(a => a.Provider == provider).ToList();

    /// <summary>Puts an account first in the list and saves it.</summary>
    public void Remember(Account account)
    {
        if (Path is not { } path)
        {
            return;
        }
        // An account with the same provider and e-mail, ignoring case, is removed before the new
        // one goes in front, so signing in again moves it to the top and takes over its new name.
        var list = All().Where(a => !(a.Provider == account.Provider
            && string.Equals(a.Email, account.Email, StringComparison.OrdinalIgnoreCase))).Prepend(account).Take(Most * 2);
        var array = new JsonArray(list.Select(a => (JsonNode)new JsonObject
        {
            ["provider"] = a.Provider, ["name"] = a.Name, ["email"] = a.Email,
        }).ToArray());
        try
        {
            File.WriteAllText(path, array.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("Could not keep the provider accounts: " + e.Message);
        }
    }

    private List<Account> All()
    {
        if (Path is not { } path || !File.Exists(path))
        {
            return [];
        }
        try
        {
            var list = new List<Account>();
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonArray array)
            {
                foreach (var item in array.OfType<JsonObject>())
                {
                    // A missing key or a value that is not a string reads as "", which the check
                    // below then rejects.
                    string Text(string k) => item[k] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
                    var a = new Account(Text("provider"), Text("name"), Text("email"));
                    // Readers rely on this filter: the sign-in page takes the first letter of the
                    // trimmed name, which needs at least one character.
                    if (a.Provider.Length > 0 && ProviderPanel.IsPlausible(a.Name, a.Email))
                    {
                        list.Add(a);
                    }
                }
            }
            return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            GameLog.Info("Provider accounts unreadable, none offered: " + e.Message);
            return [];
        }
    }
}
