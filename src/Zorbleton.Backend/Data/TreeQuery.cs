/*
 * Turns REST query parameters into a checked query and applies it to the children of a node.
 * FromParameters decodes the JSON-encoded values and rejects combinations that cannot be run, so
 * Apply can work without further checks. Apply gives each child a sort value, sorts, filters by
 * the bounds and only then cuts to the limit. Sorting and filtering share the same comparisons, so
 * a bound falls exactly where the order puts it.
 */
using System.Globalization;
using System.Text.Json;

namespace Zorbleton.Backend.Data;

/// <summary>An ordered, filtered, limited view of the children of a node.</summary>
public sealed class TreeQuery
{
    /// <summary>"$key", "$value", "$priority" or a child path.</summary>
    public required string OrderBy { get; init; }

    /// <summary>Children whose ordered value equals this (set with <see cref="HasEqualTo"/>).</summary>
    public TreeNode? EqualTo { get; init; }

    /// <summary>True when an equalTo filter is given (its value may be null).</summary>
    public bool HasEqualTo { get; init; }

    /// <summary>Lower bound of the ordered value.</summary>
    public TreeNode? StartAt { get; init; }

    /// <summary>True when startAt is given.</summary>
    public bool HasStartAt { get; init; }

    /// <summary>Upper bound of the ordered value.</summary>
    public TreeNode? EndAt { get; init; }

    /// <summary>True when endAt is given.</summary>
    public bool HasEndAt { get; init; }

    /// <summary>Keep only this many from the start.</summary>
    public int? LimitToFirst { get; init; }

    /// <summary>Keep only this many from the end.</summary>
    public int? LimitToLast { get; init; }

    /// <summary>Reads a query from REST parameters (JSON-encoded values); null when no orderBy is given.</summary>
    public static TreeQuery? FromParameters(Func<string, string?> get)
    {
        var orderRaw = get("orderBy");
        var others = new[] { "equalTo", "startAt", "endAt", "limitToFirst", "limitToLast" };
        if (orderRaw is null)
        {
            // Without an order the other parameters have no meaning, so they are refused instead
            // of being ignored.
            if (others.Any(o => get(o) is not null))
            {
                throw new QueryException("orderBy must be defined when other query parameters are defined");
            }
            return null;
        }
        var orderBy = ParseJson(orderRaw, "orderBy").AsString() ?? throw new QueryException("orderBy must be a JSON string");
        if (orderBy is not ("$key" or "$value" or "$priority"))
        {
            // Parsed only for its checks, so a malformed path fails here and not while rows are
            // sorted; SortValue parses it again for each child.
            DbPath.Parse(orderBy);
        }
        var first = ParseLimit(get("limitToFirst"), "limitToFirst");
        var last = ParseLimit(get("limitToLast"), "limitToLast");
        if (first is not null && last is not null)
        {
            throw new QueryException("limitToFirst and limitToLast cannot both be set");
        }
        var eq = get("equalTo");
        var sa = get("startAt");
        var ea = get("endAt");
        if (eq is not null && (sa is not null || ea is not null))
        {
            throw new QueryException("equalTo cannot be combined with startAt or endAt");
        }
        // The Has flags separate an absent bound from one given as JSON null, since both leave the
        // value null. With orderBy "age" and equalTo null, HasEqualTo is true and the children
        // without an age are kept.
        return new TreeQuery
        {
            OrderBy = orderBy,
            HasEqualTo = eq is not null,
            EqualTo = eq is null ? null : ParseValue(eq, "equalTo"),
            HasStartAt = sa is not null,
            StartAt = sa is null ? null : ParseValue(sa, "startAt"),
            HasEndAt = ea is not null,
            EndAt = ea is null ? null : ParseValue(ea, "endAt"),
            LimitToFirst = first,
            LimitToLast = last,
        };
    }

    /// <summary>The matching children of <paramref name="node"/> in query order.</summary>
    public IReadOnlyList<KeyValuePair<string, TreeNode>> Apply(TreeNode? node)
    {
        if (node?.Children is null)
        {
            return [];
        }
        // Sort values are worked out once per child, because the sort compares each row several
        // times and a child path has to be parsed and walked.
        var rows = node.Children.Select(kv => (kv.Key, kv.Value, Sort: SortValue(kv.Key, kv.Value))).ToList();
        var byKey = OrderBy == "$key";
        rows.Sort((a, b) =>
        {
            var c = byKey ? KeyOrder.Instance.Compare(a.Key, b.Key) : CompareValues(a.Sort, b.Sort);
            // List.Sort is not stable, so equal values are ordered by key to give the same result
            // on each run.
            return c != 0 ? c : KeyOrder.Instance.Compare(a.Key, b.Key);
        });
        IEnumerable<(string Key, TreeNode Value, TreeNode? Sort)> q = rows;
        if (HasEqualTo)
        {
            q = q.Where(r => Compare(r, EqualTo) == 0);
        }
        if (HasStartAt)
        {
            q = q.Where(r => Compare(r, StartAt) >= 0);
        }
        // Both bounds are inclusive and compare across types. For the values missing, true, 5 and
        // "a", startAt 5 keeps 5 and "a", while endAt 5 keeps missing, true and 5.
        if (HasEndAt)
        {
            q = q.Where(r => Compare(r, EndAt) <= 0);
        }
        var list = q.ToList();
        // Limits count the rows left after filtering, not the node's children.
        if (LimitToFirst is int f && list.Count > f)
        {
            list = list.Take(f).ToList();
        }
        if (LimitToLast is int l && list.Count > l)
        {
            // Skipping from the front keeps ascending order: of 5 rows with a limit of 2, the
            // first 3 are skipped and the fourth and fifth remain.
            list = list.Skip(list.Count - l).ToList();
        }
        return list.Select(r => new KeyValuePair<string, TreeNode>(r.Key, r.Value)).ToList();
    }

    /// <summary>
    /// Keys are text, so a key bound is turned into text first: "abc" loses its quotes, the number
    /// 12 becomes the key 12 through its raw JSON, and null becomes empty text.
    /// </summary>
    private int Compare((string Key, TreeNode Value, TreeNode? Sort) row, TreeNode? bound)
    {
        if (OrderBy == "$key")
        {
            return KeyOrder.Instance.Compare(row.Key, bound?.AsString() ?? bound?.Raw ?? "");
        }
        return CompareValues(row.Sort, bound);
    }

    /// <summary>
    /// With $priority each child sorts as missing, so the order falls back to keys; an equalTo of
    /// null keeps all rows and a startAt with a value keeps none.
    /// </summary>
    private TreeNode? SortValue(string key, TreeNode value) => OrderBy switch
    {
        "$key" => TreeNode.FromString(key),
        "$value" => value,
        "$priority" => null,
        _ => value.At(DbPath.Parse(OrderBy)),
    };

    /// <summary>Orders values: missing, false, true, numbers, texts, objects.</summary>
    public static int CompareValues(TreeNode? a, TreeNode? b)
    {
        var ra = Rank(a);
        var rb = Rank(b);
        if (ra != rb)
        {
            return ra.CompareTo(rb);
        }
        // Only numbers and texts are compared within their rank. Two objects count as equal, which
        // leaves their order to the key. Texts compare by UTF-16 code unit, so "B" comes before
        // "a".
        return ra switch
        {
            3 => a!.AsNumber()!.Value.CompareTo(b!.AsNumber()!.Value),
            4 => string.CompareOrdinal(a!.AsString(), b!.AsString()),
            _ => 0,
        };
    }

    /// <summary>
    /// A scalar that is neither boolean nor number has to be a string, hence 4 as the fallback.
    /// CompareValues relies on ranks 3 and 4 when it unwraps the number or text.
    /// </summary>
    private static int Rank(TreeNode? v)
    {
        if (v is null)
        {
            return 0;
        }
        if (!v.IsLeaf)
        {
            return 5;
        }
        return v.Raw switch
        {
            "false" => 1,
            "true" => 2,
            _ => v.IsNumber ? 3 : 4,
        };
    }

    private static TreeNode ParseJson(string raw, string name) =>
        ParseValue(raw, name) ?? throw new QueryException($"{name} must not be null");

    /// <summary>
    /// Returns null only for JSON null, as objects and arrays are refused. That QueryException is
    /// thrown inside the try but passes through, because the catch takes JsonException alone.
    /// </summary>
    private static TreeNode? ParseValue(string raw, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(raw);
            if (doc.RootElement.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
            {
                throw new QueryException($"{name} must be a JSON string, number, boolean or null");
            }
            return TreeNode.FromElement(doc.RootElement);
        }
        catch (JsonException)
        {
            throw new QueryException($"{name} must be JSON-encoded (a text value needs double quotes)");
        }
    }

    private static int? ParseLimit(string? raw, string name)
    {
        if (raw is null)
        {
            return null;
        }
        // NumberStyles.None admits digits only, so "+5", "-1" and " 5" fail to parse, as does a
        // number above int.MaxValue; "0" parses and is refused by the second test.
        if (!int.TryParse(raw, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
        {
            throw new QueryException($"{name} must be a positive integer");
        }
        return n;
    }
}

/// <summary>A query that cannot be run.</summary>
public sealed class QueryException(string message) : Exception(message);
