using System.Security.Cryptography;

namespace Broomflake.Cloud.Store;

/// <summary>
/// New child keys that never repeat and sort, as text, in the order they were made: eight characters
/// of the time in milliseconds, then twelve random ones. Keys made in the same millisecond by one
/// generator count the random part up by one, so they keep their order; keys of two processes in the
/// same millisecond differ in 72 random bits. The alphabet is in ASCII order, so ordinal text order is
/// creation order.
/// </summary>
public sealed class PushKeys
{
    public const int Length = 20;

    private const string Alphabet = "-0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ_abcdefghijklmnopqrstuvwxyz";
    private const int TimeChars = 8;
    private const int RandomChars = Length - TimeChars;

    private readonly Func<DateTimeOffset> _clock;
    private readonly object _gate = new();
    private readonly int[] _random = new int[RandomChars];
    private long _lastMillis = long.MinValue;

    public PushKeys(Func<DateTimeOffset>? clock = null) => _clock = clock ?? (() => DateTimeOffset.UtcNow);

    /// <summary>The generator a process shares, so its keys keep their order.</summary>
    public static PushKeys Shared { get; } = new();

    public string Next()
    {
        lock (_gate)
        {
            // A clock that steps back must not make a key sort before one already handed out.
            long millis = Math.Max(_clock().ToUnixTimeMilliseconds(), _lastMillis);
            if (millis == _lastMillis)
                CountUp();
            else
                Roll();
            _lastMillis = millis;

            Span<char> key = stackalloc char[Length];
            for (int i = TimeChars - 1; i >= 0; i--)
            {
                key[i] = Alphabet[(int)(millis % Alphabet.Length)];
                millis /= Alphabet.Length;
            }
            for (int i = 0; i < RandomChars; i++)
                key[TimeChars + i] = Alphabet[_random[i]];
            return new string(key);
        }
    }

    private void Roll()
    {
        for (int i = 0; i < RandomChars; i++)
            _random[i] = RandomNumberGenerator.GetInt32(Alphabet.Length);
    }

    private void CountUp()
    {
        for (int i = RandomChars - 1; i >= 0; i--)
        {
            if (++_random[i] < Alphabet.Length)
                return;
            _random[i] = 0;
        }
    }
}
