/*
 * Damages valid streams and stored texts at random and checks that the reader either refuses with
 * a reason or hands back a record whose arrays have their full lengths. Each seed stream is paired
 * with a Check for its own record type; Mutate makes the damaged copy, Check reads it, and
 * AssertComplete inspects what was accepted. A second test does the same to the stored text form.
 * An exception from the reader is not caught anywhere, so it fails the test by itself.
 */
namespace Skyvolt.Tests;

/// <summary>Thousands of mutated streams: the reader refuses or returns a complete record, and never throws.</summary>
public sealed class RecordFormatFuzzTests
{
    [Fact]
    public void Mutated_streams_never_escape_the_reader_or_yield_a_half_record()
    {
        // The fixed seed makes the sequence repeatable. All streams draw from this one generator,
        // so adding a seed stream or another draw changes every mutation after it.
        var random = new Random(20240601);
        var info = new ItemInfo();
        info.SetFirstRunDefaults();
        // A null entry and names outside ASCII put null strings and multi-byte characters into the
        // stream, so mutations can hit those too.
        var ranking = new GameRanking { strUpdateTime = "2024-6-1 12:00", strGlobalRank = ["하늘", null, "空"], strWeekRank = ["a", "b", "c"] };
        var seeds = new (byte[] Stream, Func<byte[], bool> Read)[]
        {
            (RecordFormat.Serialize(new GameSetting { iLanguage = 1 }), Check<GameSetting>),
            (RecordFormat.Serialize(new GameRecord { iMyCoin = 99 }), Check<GameRecord>),
            (RecordFormat.Serialize(info), Check<ItemInfo>),
            (RecordFormat.Serialize(ranking), Check<GameRanking>),
            (RecordFormat.Serialize(new SaveCloud { iteminfo = info, ranking = ranking }), Check<SaveCloud>),
        };

        // Counts the readable results among 3000 rounds of 5 streams, 15000 in all. The final
        // check wants 1 to 7500 of them: none at all would mean that only the refusing path had
        // been tried.
        var accepted = 0;
        for (var round = 0; round < 3000; round++)
        {
            foreach (var (stream, read) in seeds)
            {
                if (read(Mutate(stream, random)))
                    accepted++;
            }
        }

        // Some mutations only touch values, so a few readable records are expected; most are refused.
        Assert.InRange(accepted, 1, 3000 * seeds.Length / 2);
    }

    [Fact]
    public void Mutated_stored_text_never_escapes_the_reader()
    {
        var random = new Random(7);
        var text = RecordFormat.ToStoredText(RecordFormat.Serialize(new GameRecord()));
        // The 64 Base64 digits and the padding sign, plus an exclamation mark, a NUL and a space,
        // which are not Base64 digits.
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/=!\0 ";
        for (var round = 0; round < 3000; round++)
        {
            var chars = text.ToCharArray();
            // The upper bound of Next is exclusive, so one to five characters are replaced; a draw
            // may repeat a position or the character already there.
            for (var k = random.Next(1, 6); k > 0; k--)
                chars[random.Next(chars.Length)] = alphabet[random.Next(alphabet.Length)];
            // About half the texts keep their full length; the others are cut to between 0 and
            // Length - 1 characters, so an empty text can occur.
            var mutated = new string(chars, 0, random.Next(2) == 0 ? chars.Length : random.Next(chars.Length));
            if (RecordFormat.TryReadStoredText<GameRecord>(mutated, out var record, out var problem))
                Assert.Equal(3, record!.bUnlcokStage.Length);
            else
                Assert.False(string.IsNullOrEmpty(problem));
        }
    }

    /// <summary>
    /// Returns true for a readable stream and false for a refused one. A refusal must leave no
    /// record behind and must give a reason.
    /// </summary>
    private static bool Check<T>(byte[] bytes)
        where T : class
    {
        if (!RecordFormat.TryDeserialize<T>(bytes, out var record, out var problem))
        {
            Assert.Null(record);
            Assert.False(string.IsNullOrEmpty(problem));
            return false;
        }

        AssertComplete(record!);
        return true;
    }

    /// <summary>
    /// A bundle sends its parts back through this same switch, so a record inside a bundle meets
    /// the same demands as one read alone.
    /// </summary>
    private static void AssertComplete(object record)
    {
        switch (record)
        {
            case GameRecord r:
                Assert.Equal(3, r.bUnlcokStage.Length);
                break;
            case ItemInfo i:
                Assert.Equal((7, 8, 2, 7, 8), (i.m_bRentCharacter.Length, i.m_bRentWeapon.Length, i.iTimeAds.Length, i.character.Length, i.weapon.Length));
                // The selections index the arrays checked above: 7 characters allow 0 to 6, and 8
                // weapons allow 0 to 7.
                Assert.InRange(i.m_iSelectCharacter, 0, 6);
                Assert.InRange(i.m_iSelectWeapon, 0, 7);
                break;
            case GameRanking k:
                Assert.Equal((3, 3), (k.strGlobalRank.Length, k.strWeekRank.Length));
                break;
            case SaveCloud c:
                AssertComplete(c.gamerecord);
                AssertComplete(c.iteminfo);
                AssertComplete(c.ranking);
                Assert.NotNull(c.gamesetting);
                break;
        }
    }

    /// <summary>
    /// Works on a copy, so the seed stream stays whole for later rounds. One to three changes are
    /// made, and the loop stops early once the copy is empty, because there is no position left to
    /// choose.
    /// </summary>
    private static byte[] Mutate(byte[] stream, Random random)
    {
        var bytes = new List<byte>(stream);
        for (var k = random.Next(1, 4); k > 0 && bytes.Count > 0; k--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0:
                    // Flips a single bit: a draw of 3 toggles 0x08.
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    // Cuts off the tail from this position; position 0 leaves nothing.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 3:
                    // Inserts 1 to 15 bytes taken from the undamaged stream, starting in its first
                    // half. The slice fits as long as the seed has at least 28 bytes.
                    bytes.InsertRange(at, stream.AsSpan(random.Next(stream.Length / 2), random.Next(1, 16)).ToArray());
                    break;
                // FF FF FF 7F is 2147483647 as a little-endian int, the largest positive length.
                // Near the end fewer than four bytes are overwritten.
                case 4:
                    // A length or count turned huge.
                    for (var b = 0; b < 4 && at + b < bytes.Count; b++)
                        bytes[at + b] = b == 3 ? (byte)0x7F : (byte)0xFF;
                    break;
                default:
                    bytes.RemoveAt(at);
                    break;
            }
        }

        return bytes.ToArray();
    }
}
