/*
 * Turns an operator's command line into one HTTP request to a running server and prints the
 * answer. RunAsync takes out the two options, finds the operator key, then matches the remaining
 * words in a switch whose request cases leave their response in one shared variable. AsJson and
 * Json prepare what is sent, Pretty what is printed. The exit code is 0 for a success status, 1
 * for another status, and 2 when the key or the command line was unusable and nothing was sent.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zorbleton.Backend.Auth;
using Zorbleton.Server.Endpoints;

namespace Zorbleton.Server.Admin;

/// <summary>The operator's command: "admin [--server URL] [--data-dir DIR] &lt;command&gt;"; talks to a running server with the operator key.</summary>
public static class AdminCommand
{
    private const string Usage = """
        usage: zorbleton-server admin [--server URL] [--data-dir DIR] <command>
          info show                          show the configuration node "info"
          info set KEY=VALUE...              set configuration values (VALUE as JSON, else as text)
          withdrawals [--all]                list withdrawal requests with their payout addresses and
                                             whether the account is on the top cash-out list
          withdrawals pay UID KEY            mark one request paid
          topic send TOPIC TITLE BODY        send a message to a topic
          account show UID                   show an account and its record
          day next                           run the day change now, as at midnight (the race paid, lists cleared)
        The operator key is read from ZORBLETON_OPERATOR_KEY or DIR/keys/operator.key. Without --server the
        first address of ASPNETCORE_URLS is used, else http://127.0.0.1:5080.
        """;

    /// <summary>Runs the command; returns the process exit code.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter? output = null, HttpMessageHandler? handler = null)
    {
        var o = output ?? Console.Out;
        var rest = new List<string>();
        var server = LocalAddress.FromEnvironment();
        var dataDir = "data";
        // The two options may stand anywhere among the words. One without a value after it stays
        // in the list as an ordinary word.
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--server" && i + 1 < args.Length)
            {
                server = args[++i];
            }
            else if (args[i] == "--data-dir" && i + 1 < args.Length)
            {
                dataDir = args[++i];
            }
            else
            {
                rest.Add(args[i]);
            }
        }
        // The environment variable wins; the data directory matters only when the variable is
        // unset or empty.
        var key = Environment.GetEnvironmentVariable("ZORBLETON_OPERATOR_KEY");
        if (string.IsNullOrEmpty(key))
        {
            var file = KeyRing.OperatorKeyFile(dataDir);
            if (!File.Exists(file))
            {
                await o.WriteLineAsync($"No operator key: set ZORBLETON_OPERATOR_KEY or pass the server's --data-dir ({file} not found).");
                return 2;
            }
            // A line break at the end of the key file must not get into the Authorization header.
            key = (await File.ReadAllTextAsync(file)).Trim();
        }
        // A handler passed in still belongs to the caller, so disposing the client leaves it open.
        using var http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        http.BaseAddress = new Uri(server.TrimEnd('/') + "/");
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", key);
        var cmd = string.Join(' ', rest.Take(2));
        HttpResponseMessage res;
        // With no words left the empty string matches no case, so the usage is printed.
        switch (rest.Count > 0 ? rest[0] : "")
        {
            case "info" when rest.Count == 2 && rest[1] == "show":
                res = await http.GetAsync("db/primary/info.json");
                break;
            case "info" when rest.Count >= 3 && rest[1] == "set":
            {
                // Pairs are collected before anything is sent, so one bad pair leaves the whole
                // configuration unchanged. A key given twice keeps its last value.
                var body = new Dictionary<string, JsonElement>();
                foreach (var kv in rest.Skip(2))
                {
                    var eq = kv.IndexOf('=', StringComparison.Ordinal);
                    // Catches a missing "=" (-1) and an empty key (0). The first "=" splits, so
                    // "a=b=c" sets "a" to "b=c".
                    if (eq <= 0)
                    {
                        await o.WriteLineAsync($"Expected KEY=VALUE, got \"{kv}\".");
                        return 2;
                    }
                    body[kv[..eq]] = AsJson(kv[(eq + 1)..]);
                }
                res = await http.PatchAsync("db/primary/info.json", Json(JsonSerializer.Serialize(body, ServerJson.Default.DictionaryStringJsonElement)));
                break;
            }
            case "withdrawals" when rest.Count == 4 && rest[1] == "pay":
                // Escaping keeps an argument that contains a slash within its own path segment.
                res = await http.PostAsync($"admin/v1/withdrawals/{Uri.EscapeDataString(rest[2])}/{Uri.EscapeDataString(rest[3])}/paid", null);
                break;
            case "withdrawals" when rest.Count <= 2:
                // The option loop does not know "--all", so it is still among the words here.
                res = await http.GetAsync("admin/v1/withdrawals" + (rest.Contains("--all") ? "?all=true" : ""));
                break;
            case "topic" when rest.Count == 5 && rest[1] == "send":
                res = await http.PostAsync($"messaging/v1/topics/{Uri.EscapeDataString(rest[2])}/send",
                    Json(new JsonObject { ["notification"] = new JsonObject { ["title"] = rest[3], ["body"] = rest[4] } }.ToJsonString()));
                break;
            case "day" when rest.Count == 2 && rest[1] == "next":
                res = await http.PostAsync("admin/v1/day/next", null);
                break;
            case "account" when rest.Count == 3 && rest[1] == "show":
                res = await http.GetAsync($"admin/v1/accounts/{Uri.EscapeDataString(rest[2])}");
                break;
            default:
                await o.WriteLineAsync(Usage);
                return 2;
        }
        var text = await res.Content.ReadAsStringAsync();
        // An error status gets its body printed too, before the exit code becomes 1. An empty body
        // gives a line such as "day next: done".
        await o.WriteLineAsync(text.Length > 0 ? Pretty(text) : $"{cmd}: done");
        return res.IsSuccessStatusCode ? 0 : 1;
    }

    /// <summary>
    /// Parsing is tried first, so 5 becomes a number, true a boolean, and hello, which is not JSON,
    /// a string. To store the text 5, the value itself must carry JSON quotes. An empty value is
    /// not JSON either and becomes empty text. Clone detaches the element from its document.
    /// </summary>
    private static JsonElement AsJson(string value)
    {
        try
        {
            return JsonDocument.Parse(value).RootElement.Clone();
        }
        catch (JsonException)
        {
            return JsonSerializer.SerializeToElement(value, ServerJson.Default.String);
        }
    }

    private static StringContent Json(string body) => new(body, Encoding.UTF8, "application/json");

    /// <summary>
    /// Indents a JSON answer for reading; an answer that is not JSON is printed as it came.
    /// </summary>
    private static string Pretty(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return JsonSerializer.Serialize(doc.RootElement, IndentedJson.Default.JsonElement);
        }
        catch (JsonException)
        {
            return json;
        }
    }
}
