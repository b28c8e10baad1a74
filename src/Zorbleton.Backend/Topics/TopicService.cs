using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using System.Threading.Channels;
using Zorbleton.Backend.Data;

namespace Zorbleton.Backend.Topics;

/// <summary>Message topics: devices (by device token) subscribe and unsubscribe; an operator's message reaches the connected subscribers.</summary>
public sealed partial class TopicService(Databases db)
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, List<Channel<string>>> _connected = new(StringComparer.Ordinal);

    /// <summary>A new device token for a player's device.</summary>
    public async Task<string> RegisterDeviceAsync(string uid)
    {
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        await db.SetAsync(Databases.System, DevicePath(token), TreeNode.FromString(uid)).ConfigureAwait(false);
        return token;
    }

    /// <summary>True for a device token this service issued.</summary>
    public async Task<bool> IsDeviceAsync(string token) =>
        token.Length is > 0 and <= 200 && await db.ReadAsync(Databases.System, DevicePath(token)).ConfigureAwait(false) is not null;

    /// <summary>Subscribes (or with <paramref name="on"/> false unsubscribes) a device to a topic.</summary>
    public async Task SetSubscriptionAsync(string deviceToken, string topic, bool on)
    {
        ValidateTopic(topic);
        if (!await IsDeviceAsync(deviceToken).ConfigureAwait(false))
        {
            throw new KeyNotFoundException("Unknown device token.");
        }
        await db.SetAsync(Databases.System, DbPath.Parse("topics").Child(topic).Child(Hash(deviceToken)), on ? TreeNode.FromBool(true) : null).ConfigureAwait(false);
    }

    /// <summary>Sends a message (JSON object text) to every connected subscriber; returns how many devices got it.</summary>
    public async Task<int> SendAsync(string topic, string messageJson)
    {
        ValidateTopic(topic);
        var subs = await db.ReadAsync(Databases.System, DbPath.Parse("topics").Child(topic)).ConfigureAwait(false);
        var delivered = 0;
        lock (_gate)
        {
            foreach (var hash in subs?.Children?.Keys ?? Enumerable.Empty<string>())
            {
                if (_connected.TryGetValue(hash, out var channels) && channels.Count > 0)
                {
                    foreach (var c in channels)
                    {
                        c.Writer.TryWrite(messageJson);
                    }
                    delivered++;
                }
            }
        }
        return delivered;
    }

    /// <summary>Connects a running client; messages arrive on the reader until the result is disposed.</summary>
    public Connection Connect(string deviceToken)
    {
        var hash = Hash(deviceToken);
        var channel = Channel.CreateUnbounded<string>();
        lock (_gate)
        {
            if (!_connected.TryGetValue(hash, out var list))
            {
                _connected[hash] = list = [];
            }
            list.Add(channel);
        }
        return new Connection(channel.Reader, () =>
        {
            lock (_gate)
            {
                _connected[hash].Remove(channel);
            }
        });
    }

    /// <summary>A connected client.</summary>
    public sealed class Connection(ChannelReader<string> reader, Action close) : IDisposable
    {
        /// <summary>Messages for this device.</summary>
        public ChannelReader<string> Messages { get; } = reader;

        /// <inheritdoc/>
        public void Dispose() => close();
    }

    /// <summary>Throws <see cref="ArgumentException"/> for a topic name other than letters, digits, '-' and '_'.</summary>
    public static void ValidateTopic(string topic)
    {
        if (!TopicName().IsMatch(topic))
        {
            throw new ArgumentException("A topic name is 1 to 100 letters, digits, '-' or '_'.");
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,100}$")]
    private static partial Regex TopicName();

    private static DbPath DevicePath(string token) => DbPath.Parse("devices").Child(Hash(token));

    private static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
