/*
 * Rebuilds a Skyvolt record as the global class of the same name, so that the reference serializer
 * can write the same values under a type without a namespace. The public Of picks a typed overload
 * by the record's runtime type, and a SaveCloud is rebuilt from its four parts. Strings and arrays
 * of simple types are passed on by reference, so a twin shares them with its source.
 */
namespace Skyvolt.Oracle.Tests;

/// <summary>Copies a game record into its twin, keeping shared arrays and strings shared.</summary>
internal static class Twins
{
    public static object Of(object record) => record switch
    {
        Skyvolt.GameSetting s => Of(s),
        Skyvolt.GameRecord r => Of(r),
        Skyvolt.ItemInfo i => Of(i),
        Skyvolt.GameRanking k => Of(k),
        Skyvolt.SaveCloud c => new global::SaveCloud
        {
            // The static type of the argument selects the typed overload here, not the object one.
            gamesetting = Of(c.gamesetting),
            gamerecord = Of(c.gamerecord),
            iteminfo = Of(c.iteminfo),
            ranking = Of(c.ranking),
        },
        _ => throw new ArgumentException(record.GetType().Name),
    };

    private static global::GameSetting Of(Skyvolt.GameSetting s) => new()
    {
        iLanguage = s.iLanguage, bSound = s.bSound, bEffect = s.bEffect, bVivration = s.bVivration, iAdsCount = s.iAdsCount,
    };

    private static global::GameRecord Of(Skyvolt.GameRecord r) => new()
    {
        iScore = r.iScore, iTopScore = r.iTopScore, iMyCoin = r.iMyCoin, iTime = r.iTime, bUnlcokStage = r.bUnlcokStage,
        bClickShop = r.bClickShop, bTutorial = r.bTutorial, bReview = r.bReview,
    };

    private static global::ItemInfo Of(Skyvolt.ItemInfo i) => new()
    {
        m_iSelectCharacter = i.m_iSelectCharacter, m_iSelectWeapon = i.m_iSelectWeapon,
        m_bRentCharacter = i.m_bRentCharacter, m_bRentWeapon = i.m_bRentWeapon, iTimeAds = i.iTimeAds,
        character = Of(i.character), weapon = Of(i.weapon),
    };

    /// <summary>
    /// The element type differs, so this array cannot be passed on as it is; ConvertAll keeps
    /// length and order.
    /// </summary>
    private static global::tag_ItemInfo[] Of(Skyvolt.tag_ItemInfo[] items) =>
        Array.ConvertAll(items, t => new global::tag_ItemInfo { iType = t.iType, iIndex = t.iIndex, bPurchase = t.bPurchase, iStat = t.iStat });

    /// <summary>
    /// Copying the references keeps identity: if strGlobalRank and strWeekRank are one array in the
    /// source, they are one in the twin.
    /// </summary>
    private static global::GameRanking Of(Skyvolt.GameRanking k) => new()
    {
        iCurScore = k.iCurScore, iMyRanking = k.iMyRanking, strUpdateTime = k.strUpdateTime, iRefreshTime = k.iRefreshTime,
        iOldRanking = k.iOldRanking, strGlobalRank = k.strGlobalRank, strWeekRank = k.strWeekRank,
    };
}
