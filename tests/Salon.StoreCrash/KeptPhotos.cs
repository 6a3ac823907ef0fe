using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Salon.Engine.Storage;

namespace Salon.StoreCrash;

/// <summary>
/// What keeping a photo writes, as the game does it: the record, then the photo and the three
/// masks, each flushed on its own. Every value names its key and round and ends in a checksum
/// of itself, so a reader can tell a whole value from a torn one.
/// </summary>
public static class KeptPhotos
{
    public static string[] Keys(int slot) =>
    [
        "CharacterSaveSlot" + slot, "CharacterSavePhoto" + slot,
        "CharacterPartEye1Photo" + slot, "CharacterPartEye2Photo" + slot, "CharacterPartHeadPhoto" + slot,
    ];

    /// <summary>The value of <paramref name="key"/> in <paramref name="round"/>: Base64 text of about <paramref name="size"/> characters.</summary>
    public static string Value(string key, int round, int size)
    {
        var noise = new byte[size * 3 / 4];
        new Random(HashCode.Combine(key, round)).NextBytes(noise);
        var body = $"{key}|{round}|{Convert.ToBase64String(noise)}";
        return body + "|" + Checksum(body);
    }

    /// <summary>The round a stored value belongs to; throws when the value is not whole.</summary>
    public static int RoundOf(string key, string value)
    {
        var end = value.LastIndexOf('|');
        if (end < 0 || Checksum(value[..end]) != value[(end + 1)..])
            throw new InvalidDataException($"{key} holds a torn value of {value.Length} characters");
        var parts = value[..end].Split('|');
        if (parts[0] != key) throw new InvalidDataException($"{key} holds the value of {parts[0]}");
        return int.Parse(parts[1], CultureInfo.InvariantCulture);
    }

    /// <summary>The rounds stored under the slot's keys, in writing order; -1 where a key is absent.</summary>
    public static int[] StoredRounds(KeyValueStore store, int slot) =>
        Keys(slot).Select(key => store.HasKey(key) ? RoundOf(key, store.GetString(key)) : -1).ToArray();

    /// <summary>
    /// Keeps photos round after round, going on from what the store holds, each key flushed on
    /// its own; tells <paramref name="kept"/> after every flush.
    /// </summary>
    public static void Keep(KeyValueStore store, int slot, int rounds, int size, Action<int, int> kept)
    {
        var keys = Keys(slot);
        var first = StoredRounds(store, slot)[0] + 1;
        for (var round = first; round < first + rounds; round++)
        {
            for (var k = 0; k < keys.Length; k++)
            {
                store.SetString(keys[k], Value(keys[k], round, size));
                // A second game holding the store is waited for, as a closing game waits.
                if (!store.FlushWithin(TimeSpan.FromSeconds(30))) throw new IOException($"{keys[k]} of round {round} was not saved: {store.SaveFailure!.Reason}");
                kept(round, k);
            }
        }
    }

    private static string Checksum(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
