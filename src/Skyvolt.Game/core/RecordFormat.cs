/*
 * Turns the game's records into binary serialization streams and back, with one static table per
 * class fixing the member names, kinds and order for both directions. Writing goes from Serialize
 * through a ToObject overload, which lines the values up with the table, to NrbfWriter. Reading
 * goes from TryReadStoredText, which undoes the Base64, to TryDeserialize, which picks a reader by
 * type, decodes the stream and lets the reader check names, types, lengths and ranges. The readers
 * report damage by throwing, and TryDeserialize turns that into false and a message. The only
 * shared state is the tables and the reader dictionary, filled once at type initialization.
 */
using System.Formats.Nrbf;

namespace Skyvolt;

/// <summary>
/// The saved records in the binary serialization format: one object per stream, described by a class
/// record named after its class, in the library <see cref="LibraryName"/>, with the members in declared
/// order. Writing is our own <see cref="NrbfWriter"/>; reading goes through the safe decoder of
/// System.Formats.Nrbf and maps the decoded records back, refusing anything that is not exactly the
/// expected class: wrong class or library, missing, extra or mistyped members, arrays of the wrong
/// length, out-of-range selections. A refused stream never yields a half-filled record.
/// </summary>
public static class RecordFormat
{
    /// <summary>The library name the streams carry for the game's record classes.</summary>
    public const string LibraryName = "Skyvolt.Records, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Streams above this size are refused before decoding; a real record is well under 2 KB.</summary>
    public const int MaximumStreamLength = 64 * 1024;

    /// <summary>
    /// Must equal the part of LibraryName before its first comma. Expect compares only this simple
    /// name, so a stream with another library version is still accepted.
    /// </summary>
    private const string LibrarySimpleName = "Skyvolt.Records";

    /// <summary>
    /// The order is a contract: ToObject supplies values by position and Expect compares names by
    /// position. The names come from nameof, so renaming a field or the class changes the format,
    /// and streams saved under the old name are refused.
    /// </summary>
    internal static readonly NrbfClass SettingClass = new(
        nameof(GameSetting),
        new(nameof(GameSetting.iLanguage), NrbfMemberKind.Int32),
        new(nameof(GameSetting.bSound), NrbfMemberKind.Boolean),
        new(nameof(GameSetting.bEffect), NrbfMemberKind.Boolean),
        new(nameof(GameSetting.bVivration), NrbfMemberKind.Boolean),
        new(nameof(GameSetting.iAdsCount), NrbfMemberKind.Int32));

    /// <summary>
    /// The member names are part of the saved format, odd spelling included: correcting
    /// bUnlcokStage in code would make existing records unreadable.
    /// </summary>
    internal static readonly NrbfClass RecordClass = new(
        nameof(GameRecord),
        new(nameof(GameRecord.iScore), NrbfMemberKind.UInt64),
        new(nameof(GameRecord.iTopScore), NrbfMemberKind.UInt64),
        new(nameof(GameRecord.iMyCoin), NrbfMemberKind.UInt64),
        new(nameof(GameRecord.iTime), NrbfMemberKind.Int64),
        new(nameof(GameRecord.bUnlcokStage), NrbfMemberKind.BooleanArray),
        new(nameof(GameRecord.bClickShop), NrbfMemberKind.Boolean),
        new(nameof(GameRecord.bTutorial), NrbfMemberKind.Boolean),
        new(nameof(GameRecord.bReview), NrbfMemberKind.Boolean));

    /// <summary>
    /// Describes one element of the character and weapon arrays. It has to stay above
    /// ItemInfoClass, because static fields initialize in textual order and a later declaration
    /// would hand that table a null.
    /// </summary>
    internal static readonly NrbfClass ItemStateClass = new(
        nameof(tag_ItemInfo),
        new(nameof(tag_ItemInfo.iType), NrbfMemberKind.Int32),
        new(nameof(tag_ItemInfo.iIndex), NrbfMemberKind.Int32),
        new(nameof(tag_ItemInfo.bPurchase), NrbfMemberKind.Boolean),
        new(nameof(tag_ItemInfo.iStat), NrbfMemberKind.Int32));

    internal static readonly NrbfClass ItemInfoClass = new(
        nameof(ItemInfo),
        new(nameof(ItemInfo.m_iSelectCharacter), NrbfMemberKind.Int32),
        new(nameof(ItemInfo.m_iSelectWeapon), NrbfMemberKind.Int32),
        new(nameof(ItemInfo.m_bRentCharacter), NrbfMemberKind.BooleanArray),
        new(nameof(ItemInfo.m_bRentWeapon), NrbfMemberKind.BooleanArray),
        new(nameof(ItemInfo.iTimeAds), NrbfMemberKind.Int64Array),
        new(nameof(ItemInfo.character), NrbfMemberKind.StructArray, ItemStateClass),
        new(nameof(ItemInfo.weapon), NrbfMemberKind.StructArray, ItemStateClass));

    internal static readonly NrbfClass RankingClass = new(
        nameof(GameRanking),
        new(nameof(GameRanking.iCurScore), NrbfMemberKind.Int64),
        new(nameof(GameRanking.iMyRanking), NrbfMemberKind.Int64),
        new(nameof(GameRanking.strUpdateTime), NrbfMemberKind.String),
        new(nameof(GameRanking.iRefreshTime), NrbfMemberKind.Int64),
        new(nameof(GameRanking.iOldRanking), NrbfMemberKind.Int64),
        new(nameof(GameRanking.strGlobalRank), NrbfMemberKind.StringArray),
        new(nameof(GameRanking.strWeekRank), NrbfMemberKind.StringArray));

    /// <summary>
    /// Refers to the four record tables, so it must stay below them for the same initialization
    /// order reason as ItemStateClass.
    /// </summary>
    internal static readonly NrbfClass CloudClass = new(
        nameof(SaveCloud),
        new(nameof(SaveCloud.gamesetting), NrbfMemberKind.Object, SettingClass),
        new(nameof(SaveCloud.gamerecord), NrbfMemberKind.Object, RecordClass),
        new(nameof(SaveCloud.iteminfo), NrbfMemberKind.Object, ItemInfoClass),
        new(nameof(SaveCloud.ranking), NrbfMemberKind.Object, RankingClass));

    // ---- writing --------------------------------------------------------------------------------

    public static byte[] Serialize(GameSetting record) => NrbfWriter.Write(ToObject(record), LibraryName);

    public static byte[] Serialize(GameRecord record) => NrbfWriter.Write(ToObject(record), LibraryName);

    public static byte[] Serialize(ItemInfo record) => NrbfWriter.Write(ToObject(record), LibraryName);

    public static byte[] Serialize(GameRanking record) => NrbfWriter.Write(ToObject(record), LibraryName);

    /// <summary>The cloud bundle: the exact stream, with no padding.</summary>
    public static byte[] Serialize(SaveCloud bundle) => NrbfWriter.Write(ToObject(bundle), LibraryName);

    /// <summary>
    /// A record as the preference store keeps it: Base64 (standard alphabet, padded) of the stream
    /// followed by zero bytes up to the writing buffer's capacity.
    /// </summary>
    public static string ToStoredText(byte[] stream) => Convert.ToBase64String(NrbfWriter.PadToBufferCapacity(stream));

    /// <summary>
    /// Values are matched to SettingClass purely by position. Swapping two booleans here would
    /// still compile and be read back without complaint, but into the wrong fields, so change the
    /// table and this list together.
    /// </summary>
    private static NrbfObject ToObject(GameSetting s) =>
        new(SettingClass, s, [s.iLanguage, s.bSound, s.bEffect, s.bVivration, s.iAdsCount]);

    private static NrbfObject ToObject(GameRecord r) =>
        new(RecordClass, r, [r.iScore, r.iTopScore, r.iMyCoin, r.iTime, r.bUnlcokStage, r.bClickShop, r.bTutorial, r.bReview]);

    /// <summary>
    /// The two state arrays cannot go in as plain values; ToStructArray first turns each element
    /// into an object described by ItemStateClass.
    /// </summary>
    private static NrbfObject ToObject(ItemInfo i) =>
        new(ItemInfoClass, i,
        [
            i.m_iSelectCharacter, i.m_iSelectWeapon, i.m_bRentCharacter, i.m_bRentWeapon, i.iTimeAds,
            ToStructArray(i.character), ToStructArray(i.weapon),
        ]);

    private static NrbfStructArray? ToStructArray(tag_ItemInfo[]? items)
    {
        // A null array is passed on as null, not as an empty one. ArrayMember refuses a null when
        // reading, so both arrays must be set for the record to be read back.
        if (items is null)
            return null;
        var objects = new NrbfObject[items.Length];
        for (var k = 0; k < items.Length; k++)
        {
            var t = items[k];
            // The other overloads pass the record itself as the second argument; here each element
            // gets a fresh object, so no two elements share one.
            objects[k] = new NrbfObject(ItemStateClass, new object(), [t.iType, t.iIndex, t.bPurchase, t.iStat]);
        }

        return new NrbfStructArray(ItemStateClass, items, objects);
    }

    private static NrbfObject ToObject(GameRanking r) =>
        new(RankingClass, r, [r.iCurScore, r.iMyRanking, r.strUpdateTime, r.iRefreshTime, r.iOldRanking, r.strGlobalRank, r.strWeekRank]);

    /// <summary>
    /// A null part is kept as null, since its ToObject would dereference it. ReadCloud refuses a
    /// bundle with a null part, so all four must be filled for it to load again.
    /// </summary>
    private static NrbfObject ToObject(SaveCloud c) =>
        new(CloudClass, c,
        [
            c.gamesetting is null ? null : ToObject(c.gamesetting),
            c.gamerecord is null ? null : ToObject(c.gamerecord),
            c.iteminfo is null ? null : ToObject(c.iteminfo),
            c.ranking is null ? null : ToObject(c.ranking),
        ]);

    // ---- reading --------------------------------------------------------------------------------

    /// <summary>
    /// Reads one object of class <typeparamref name="T"/> (one of the four records or
    /// <see cref="SaveCloud"/>) from <paramref name="stream"/>; anything after the message end is
    /// ignored. On failure <paramref name="problem"/> says what was wrong; nothing ever throws.
    /// </summary>
    public static bool TryDeserialize<T>(ReadOnlySpan<byte> stream, out T? record, out string? problem)
        where T : class
    {
        // A type without a reader is a mistake in the calling code rather than damaged data, so it
        // is raised here, outside the try, instead of being returned as a problem.
        if (!s_readers.TryGetValue(typeof(T), out var read))
            throw new ArgumentException($"{typeof(T).Name} is no saved record", nameof(T));
        record = null;
        // The limit is inclusive: 65536 bytes go on to the decoder, 65537 are refused. The check
        // comes before Decode, which copies the whole stream.
        if (stream.Length > MaximumStreamLength)
        {
            problem = $"{stream.Length} bytes is far more than a record holds";
            return false;
        }

        try
        {
            // The reader has checked the whole record by the time it returns, but the result waits
            // in a local until the boolean bytes are checked too. The cast relies on s_readers
            // pairing each type with a reader that returns that type.
            var decoded = (T)read(Decode(stream));
            // The decoder reads any non-zero byte as true; only 0 and 1 are ever written, so another byte is damage.
            if (NrbfBooleanBytes.FindOther(stream) is { } offset)
            {
                problem = $"a boolean at byte {offset} holds {stream[offset]}, neither 0 nor 1";
                return false;
            }

            // The only place record gets a value, so every false return leaves it null.
            record = decoded;
            problem = null;
            return true;
        }
        catch (Exception e)
        {
            // The decoder reports damage in many ways; every one of them means "not a usable record".
            problem = e is FormatException ? e.Message : $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    /// <summary>Reads a record from its stored text: Base64 of the stream, possibly followed by zero padding.</summary>
    public static bool TryReadStoredText<T>(string text, out T? record, out string? problem)
        where T : class
    {
        record = null;
        // This is the Base64 length of the largest allowed stream: (65536 + 2) / 3 = 21846 groups
        // of 4, or 87384 characters. Testing it first avoids decoding an oversized text. Such a
        // text can still decode to 65538 bytes, which the byte limit in TryDeserialize then
        // refuses. The text must not be null.
        if (text.Length > (MaximumStreamLength + 2) / 3 * 4)
        {
            problem = $"{text.Length} characters is far more than a record holds";
            return false;
        }

        byte[] bytes;
        try
        {
            // Empty text is valid Base64 and gives an empty array; the decoder then fails on it,
            // and TryDeserialize reports that as a problem.
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            problem = "not Base64 text";
            return false;
        }

        return TryDeserialize(bytes, out record, out problem);
    }

    /// <summary>
    /// Maps each type TryDeserialize accepts to its reader. A new record class needs an entry here
    /// as well as its table, ToObject overload and reader. tag_ItemInfo has none because it is read
    /// only as part of ItemInfo.
    /// </summary>
    private static readonly Dictionary<Type, Func<ClassRecord, object>> s_readers = new()
    {
        [typeof(GameSetting)] = ReadSetting,
        [typeof(GameRecord)] = ReadRecord,
        [typeof(ItemInfo)] = ReadItemInfo,
        [typeof(GameRanking)] = ReadRanking,
        [typeof(SaveCloud)] = ReadCloud,
    };

    /// <summary>
    /// Decodes the bytes into generic records without creating any game objects; the Read methods
    /// do that afterwards. A stream whose root is something other than a class, such as an array or
    /// a string, is refused here.
    /// </summary>
    private static ClassRecord Decode(ReadOnlySpan<byte> bytes)
    {
        using var stream = new MemoryStream(bytes.ToArray(), writable: false);
        var root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true);
        return root as ClassRecord ?? throw new FormatException($"the stream holds a {root.RecordType}, not an object");
    }

    /// <summary>
    /// Checks that a record is exactly the class in the table: name, library, then members one by
    /// one in order. Each reader calls it before fetching values, so a missing or surplus member
    /// gets a clear message.
    /// </summary>
    private static void Expect(ClassRecord record, NrbfClass cls)
    {
        var type = record.TypeName;
        // The table holds the bare class name, so a name with a namespace in front does not match.
        if (type.FullName != cls.Name)
            throw new FormatException($"the stream holds a {type.FullName}, not a {cls.Name}");
        if (type.AssemblyName?.Name != LibrarySimpleName)
            throw new FormatException($"{cls.Name} comes from library {type.AssemblyName?.FullName ?? "(none)"}");
        var names = record.MemberNames;
        var count = 0;
        foreach (var name in names)
        {
            // The count test comes first to keep the index in range. For GameSetting, with five
            // members, a sixth name arrives with count at 5 and is refused; bEffect arriving in
            // second place differs from bSound and is refused too.
            if (count >= cls.Members.Length || name != cls.Members[count].Name)
                throw new FormatException($"{cls.Name} has an unexpected member {name}");
            count++;
        }

        // Here count can only be too small, so it indexes the first missing member: a GameSetting
        // with four matching names stops at 4 and reports iAdsCount.
        if (count != cls.Members.Length)
            throw new FormatException($"{cls.Name} lacks member {cls.Members[count].Name}");
    }

    /// <summary>
    /// Fetches a value that must have exactly the requested type. The pattern unboxes without
    /// converting, so an Int32 stored where a long is expected is refused, and so is a null.
    /// </summary>
    private static TValue Member<TValue>(ClassRecord record, string name)
    {
        var raw = record.GetRawValue(name);
        return raw is TValue value ? value : throw new FormatException($"{record.TypeName.FullName}.{name} is not a {typeof(TValue).Name}");
    }

    /// <summary>
    /// Strings get their own method because null is a legal value for them, while Member would
    /// refuse it.
    /// </summary>
    private static string? StringMember(ClassRecord record, string name) => record.GetRawValue(name) switch
    {
        null => null,
        string s => s,
        _ => throw new FormatException($"{record.TypeName.FullName}.{name} is not a string"),
    };

    /// <summary>
    /// Fetches a one-dimensional array of exactly the given length. A null member fails the type
    /// test and is refused like a wrong type.
    /// </summary>
    private static TElement[] ArrayMember<TElement>(ClassRecord record, string name, int length)
    {
        var raw = record.GetRawValue(name);
        if (raw is not SZArrayRecord<TElement> array)
            throw new FormatException($"{record.TypeName.FullName}.{name} is not an array of {typeof(TElement).Name}");
        // The length is compared before GetArray, so an array claiming a huge size is refused
        // without its elements being built.
        if (array.Length != length)
            throw new FormatException($"{record.TypeName.FullName}.{name} holds {array.Length} elements instead of {length}");
        // Null elements are let through, because the ranking arrays may hold null strings. Callers
        // that need every element, such as ReadItemStates, must test for null themselves.
        return array.GetArray(allowNulls: true)!;
    }

    private static GameSetting ReadSetting(ClassRecord r)
    {
        Expect(r, SettingClass);
        return new GameSetting
        {
            iLanguage = Member<int>(r, nameof(GameSetting.iLanguage)),
            bSound = Member<bool>(r, nameof(GameSetting.bSound)),
            bEffect = Member<bool>(r, nameof(GameSetting.bEffect)),
            bVivration = Member<bool>(r, nameof(GameSetting.bVivration)),
            iAdsCount = Member<int>(r, nameof(GameSetting.iAdsCount)),
        };
    }

    /// <summary>
    /// The array must hold exactly 3 flags. Changing that number makes records saved with the old
    /// length unreadable.
    /// </summary>
    private static GameRecord ReadRecord(ClassRecord r)
    {
        Expect(r, RecordClass);
        return new GameRecord
        {
            iScore = Member<ulong>(r, nameof(GameRecord.iScore)),
            iTopScore = Member<ulong>(r, nameof(GameRecord.iTopScore)),
            iMyCoin = Member<ulong>(r, nameof(GameRecord.iMyCoin)),
            iTime = Member<long>(r, nameof(GameRecord.iTime)),
            bUnlcokStage = ArrayMember<bool>(r, nameof(GameRecord.bUnlcokStage), 3),
            bClickShop = Member<bool>(r, nameof(GameRecord.bClickShop)),
            bTutorial = Member<bool>(r, nameof(GameRecord.bTutorial)),
            bReview = Member<bool>(r, nameof(GameRecord.bReview)),
        };
    }

    private static ItemInfo ReadItemInfo(ClassRecord r)
    {
        Expect(r, ItemInfoClass);
        // The array lengths come from the catalogue counts, so a record saved with a different
        // number of characters or weapons is refused as a whole rather than padded or cut.
        var info = new ItemInfo
        {
            m_iSelectCharacter = Member<int>(r, nameof(ItemInfo.m_iSelectCharacter)),
            m_iSelectWeapon = Member<int>(r, nameof(ItemInfo.m_iSelectWeapon)),
            m_bRentCharacter = ArrayMember<bool>(r, nameof(ItemInfo.m_bRentCharacter), ItemInfo.CharacterCount),
            m_bRentWeapon = ArrayMember<bool>(r, nameof(ItemInfo.m_bRentWeapon), ItemInfo.WeaponCount),
            iTimeAds = ArrayMember<long>(r, nameof(ItemInfo.iTimeAds), 2),
            character = ReadItemStates(r, nameof(ItemInfo.character), ItemInfo.CharacterCount),
            weapon = ReadItemStates(r, nameof(ItemInfo.weapon), ItemInfo.WeaponCount),
        };

        // The selections index the catalogue and the arrays above; any other value would break the game later.
        if ((uint)info.m_iSelectCharacter >= ItemInfo.CharacterCount)
            throw new FormatException($"ItemInfo.m_iSelectCharacter is {info.m_iSelectCharacter}, outside 0 to {ItemInfo.CharacterCount - 1}");
        // The cast to uint covers both ends in one comparison: -1 becomes 4294967295 and fails
        // just as an index past the end does.
        if ((uint)info.m_iSelectWeapon >= ItemInfo.WeaponCount)
            throw new FormatException($"ItemInfo.m_iSelectWeapon is {info.m_iSelectWeapon}, outside 0 to {ItemInfo.WeaponCount - 1}");
        return info;
    }

    /// <summary>
    /// Reads the character or weapon states, which share one element class. One bad element throws
    /// and with it the whole ItemInfo is refused, so no partly filled array gets out.
    /// </summary>
    private static tag_ItemInfo[] ReadItemStates(ClassRecord r, string name, int length)
    {
        var records = ArrayMember<SerializationRecord>(r, name, length);
        var items = new tag_ItemInfo[length];
        for (var i = 0; i < length; i++)
        {
            // This also catches null elements, which ArrayMember allows. Expect then checks each
            // element separately, as the array's own type test says nothing about the members.
            if (records[i] is not ClassRecord item)
                throw new FormatException($"ItemInfo.{name}[{i}] is not a {ItemStateClass.Name}");
            Expect(item, ItemStateClass);
            items[i] = new tag_ItemInfo
            {
                iType = Member<int>(item, nameof(tag_ItemInfo.iType)),
                iIndex = Member<int>(item, nameof(tag_ItemInfo.iIndex)),
                bPurchase = Member<bool>(item, nameof(tag_ItemInfo.bPurchase)),
                iStat = Member<int>(item, nameof(tag_ItemInfo.iStat)),
            };

            // The shop indexes its card looks by the state; there are five of them.
            if ((uint)items[i].iStat > (uint)ItemBase.ITEM_STAT.ONETIME)
                throw new FormatException($"ItemInfo.{name}[{i}].iStat is {items[i].iStat}, outside 0 to {(int)ItemBase.ITEM_STAT.ONETIME}");
        }

        return items;
    }

    /// <summary>
    /// The strings and the entries of both rank arrays may be null, but the arrays themselves must
    /// be present with exactly 3 entries each.
    /// </summary>
    private static GameRanking ReadRanking(ClassRecord r)
    {
        Expect(r, RankingClass);
        return new GameRanking
        {
            iCurScore = Member<long>(r, nameof(GameRanking.iCurScore)),
            iMyRanking = Member<long>(r, nameof(GameRanking.iMyRanking)),
            strUpdateTime = StringMember(r, nameof(GameRanking.strUpdateTime)),
            iRefreshTime = Member<long>(r, nameof(GameRanking.iRefreshTime)),
            iOldRanking = Member<long>(r, nameof(GameRanking.iOldRanking)),
            strGlobalRank = ArrayMember<string?>(r, nameof(GameRanking.strGlobalRank), 3),
            strWeekRank = ArrayMember<string?>(r, nameof(GameRanking.strWeekRank), 3),
        };
    }

    /// <summary>
    /// Each part goes through the same reader as a stand-alone record, with all its checks. The
    /// bundle is all or nothing: if one part is missing or damaged, none of the four is returned.
    /// </summary>
    private static SaveCloud ReadCloud(ClassRecord r)
    {
        Expect(r, CloudClass);
        return new SaveCloud
        {
            gamesetting = ReadSetting(ClassMember(r, nameof(SaveCloud.gamesetting))),
            gamerecord = ReadRecord(ClassMember(r, nameof(SaveCloud.gamerecord))),
            iteminfo = ReadItemInfo(ClassMember(r, nameof(SaveCloud.iteminfo))),
            ranking = ReadRanking(ClassMember(r, nameof(SaveCloud.ranking))),
        };
    }

    /// <summary>
    /// The cast gives null both for a null member and for one that is not a class record, so the
    /// two cases share one message.
    /// </summary>
    private static ClassRecord ClassMember(ClassRecord r, string name) =>
        r.GetRawValue(name) as ClassRecord ?? throw new FormatException($"SaveCloud.{name} is not an object");
}
