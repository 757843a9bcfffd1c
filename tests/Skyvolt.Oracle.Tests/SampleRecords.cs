/*
 * Builds the records on which the record writer and reader are compared with the reference
 * serializer. The tests take each entry of Names, pass it to Create for a record built anew, and
 * have Twins.Of turn that into the class the reference serializer writes. Unqualified names such
 * as ItemInfo mean the types in the enclosing Skyvolt namespace here, not the twins in the global
 * one. Several samples differ only in which references point to the same object, since that
 * changes the stream even when the values are equal.
 */
namespace Skyvolt.Oracle.Tests;

/// <summary>Records that exercise every shape the format has: defaults, extremes, strings shared and not, runs of nulls.</summary>
internal static class SampleRecords
{
    /// <summary>
    /// Each name needs an arm in Create, which throws on an unknown one; an arm not listed here is
    /// not run as a case of its own.
    /// </summary>
    public static readonly string[] Names =
    [
        "setting-default", "setting-korean-all-off", "record-default", "record-extremes",
        "iteminfo-empty", "iteminfo-first-run", "iteminfo-played", "ranking-default", "ranking-names",
        "ranking-shared-strings", "ranking-repeated-reference", "ranking-one-array-twice", "cloud-default", "cloud-played",
    ];

    /// <summary>
    /// In ranking-names the text goes beyond ASCII: the crown is two chars but four UTF-8 bytes, so
    /// a string length counted in chars would be wrong. Its arrays hold a single null and a run of
    /// two.
    /// </summary>
    public static object Create(string name) => name switch
    {
        "setting-default" => new GameSetting { iLanguage = 0 },
        "setting-korean-all-off" => new GameSetting { iLanguage = 1, bSound = false, bEffect = false, bVivration = false, iAdsCount = -7 },
        "record-default" => new GameRecord(),
        "record-extremes" => new GameRecord
        {
            iScore = ulong.MaxValue, iTopScore = 123_456_789_012, iMyCoin = 500, iTime = long.MinValue,
            bUnlcokStage = [true, true, false], bClickShop = true, bTutorial = false, bReview = true,
        },
        "iteminfo-empty" => new ItemInfo(),
        "iteminfo-first-run" => FirstRun(),
        "iteminfo-played" => Played(),
        "ranking-default" => new GameRanking(),
        "ranking-names" => new GameRanking
        {
            iCurScore = 98_765, iMyRanking = 42, strUpdateTime = "2024-6-1 12:00", iRefreshTime = 638_527_680_000_000_000,
            iOldRanking = 50, strGlobalRank = ["하늘", null, "空の王 👑"], strWeekRank = [null, null, "天空"],
        },
        "ranking-shared-strings" => SharedStrings(),
        "ranking-repeated-reference" => RepeatedReference(),
        "ranking-one-array-twice" => OneArrayTwice(),
        "cloud-default" => new SaveCloud(),
        "cloud-played" => new SaveCloud
        {
            gamesetting = new GameSetting { iLanguage = 3 },
            gamerecord = (GameRecord)Create("record-extremes"),
            iteminfo = Played(),
            ranking = (GameRanking)Create("ranking-names"),
        },
        _ => throw new ArgumentException(name),
    };

    private static ItemInfo FirstRun()
    {
        var info = new ItemInfo();
        info.SetFirstRunDefaults();
        return info;
    }

    private static ItemInfo Played()
    {
        // Starts from the first-run state, so slots not touched below keep those defaults; slots 3
        // and 7, the selected ones, are replaced whole.
        var info = FirstRun();
        info.m_iSelectCharacter = 3;
        info.m_iSelectWeapon = 7;
        info.m_bRentCharacter[5] = true;
        info.m_bRentWeapon[6] = true;
        info.iTimeAds = [638_527_716_000_000_000, 1];
        info.character[0].iStat = ItemInfo.StatUnequip;
        info.character[3] = new tag_ItemInfo { iIndex = 3, bPurchase = true, iStat = ItemInfo.StatEquip };
        info.character[5].iStat = ItemInfo.StatOneTime;
        info.weapon[0].iStat = ItemInfo.StatPurchased;
        info.weapon[7] = new tag_ItemInfo { iType = 1, iIndex = 7, bPurchase = true, iStat = ItemInfo.StatEquip };
        return info;
    }

    private static GameRanking RepeatedReference()
    {
        // Copying through a span makes a new string object, apart from the literal; four places
        // then refer to it, two of them adjacent in one array.
        var name = new string("n".AsSpan());
        return new GameRanking { strUpdateTime = name, strGlobalRank = [name, name, "Ace"], strWeekRank = [null, name, "Zed"] };
    }

    private static GameRanking OneArrayTwice()
    {
        // Both fields hold the same array object, so the sharing is of the array itself and not
        // just of its strings.
        string?[] names = ["Ace", null, "Zed"];
        return new GameRanking { strGlobalRank = names, strWeekRank = names };
    }

    private static GameRanking SharedStrings()
    {
        // One string object in three places is written once and referred to after.
        var name = new string("Ace".AsSpan());
        // The literal "Ace" equals name but is another object, so matching strings by value
        // instead of by reference would give a different stream.
        return new GameRanking { strUpdateTime = name, strGlobalRank = [name, "Ace", null], strWeekRank = [null, name, null] };
    }
}
