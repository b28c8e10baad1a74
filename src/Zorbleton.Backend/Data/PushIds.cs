using System.Security.Cryptography;

namespace Zorbleton.Backend.Data;

/// <summary>Makes 20-character child keys that sort by creation time, even within one millisecond.</summary>
public sealed class PushIds
{
    private const string Alphabet = "-0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ_abcdefghijklmnopqrstuvwxyz";
    private readonly Lock _gate = new();
    private readonly int[] _lastRandom = new int[12];
    private long _lastTime = -1;

    /// <summary>A new key for the given time.</summary>
    public string Next(DateTimeOffset now)
    {
        var time = now.ToUnixTimeMilliseconds();
        var chars = new char[20];
        lock (_gate)
        {
            if (time <= _lastTime)
            {
                // Same (or an earlier) millisecond: count up the random part so keys stay ordered.
                time = _lastTime;
                var i = 11;
                while (i >= 0 && _lastRandom[i] == 63)
                {
                    _lastRandom[i] = 0;
                    i--;
                }
                if (i < 0)
                {
                    time++;
                }
                else
                {
                    _lastRandom[i]++;
                }
            }
            else
            {
                for (var i = 0; i < 12; i++)
                {
                    _lastRandom[i] = RandomNumberGenerator.GetInt32(64);
                }
            }
            _lastTime = time;
            var t = time;
            for (var i = 7; i >= 0; i--)
            {
                chars[i] = Alphabet[(int)(t % 64)];
                t /= 64;
            }
            for (var i = 0; i < 12; i++)
            {
                chars[8 + i] = Alphabet[_lastRandom[i]];
            }
        }
        return new string(chars);
    }
}
