// Field for field the game's records, in the same order. Kept apart from the game so that the
// reference serializer sees classes with no namespace in the library the game names.

[System.Serializable]
public sealed class GameSetting
{
    /// <summary>
    /// The serializer writes field names into the stream beside the values, so a spelling such as
    /// bVivration is part of the bytes the tests compare.
    /// </summary>
    public int iLanguage;
    public bool bSound = true;
    public bool bEffect = true;
    public bool bVivration = true;
    public int iAdsCount;
}

[System.Serializable]
public sealed class GameRecord
{
    public ulong iScore;
    public ulong iTopScore;
    public ulong iMyCoin;
    public long iTime;
    /// <summary>
    /// Twins.Of hands over the source record's own array, which replaces this initial one in the
    /// twin.
    /// </summary>
    public bool[] bUnlcokStage = [true, false, false];
    public bool bClickShop;
    public bool bTutorial = true;
    public bool bReview;
}

[System.Serializable]
public struct tag_ItemInfo
{
    public int iType;
    public int iIndex;
    public bool bPurchase;
    public int iStat;
}

[System.Serializable]
public sealed class ItemInfo
{
    public int m_iSelectCharacter;
    public int m_iSelectWeapon;
    public bool[] m_bRentCharacter = new bool[7];
    public bool[] m_bRentWeapon = new bool[8];
    public long[] iTimeAds = new long[2];
    /// <summary>
    /// Arrays of structs start with zeroed elements, not nulls: a new ItemInfo already holds 7
    /// characters and 8 weapons, each with iType 0 and bPurchase false.
    /// </summary>
    public tag_ItemInfo[] character = new tag_ItemInfo[7];
    public tag_ItemInfo[] weapon = new tag_ItemInfo[8];
}

[System.Serializable]
public sealed class GameRanking
{
    public long iCurScore;
    public long iMyRanking;
    public string? strUpdateTime;
    public long iRefreshTime;
    public long iOldRanking;
    /// <summary>
    /// The three slots stay null until assigned, so an untouched ranking serializes as two arrays
    /// of nothing but nulls.
    /// </summary>
    public string?[] strGlobalRank = new string?[3];
    public string?[] strWeekRank = new string?[3];
}

[System.Serializable]
public sealed class SaveCloud
{
    public GameSetting gamesetting = new();
    public GameRecord gamerecord = new();
    public ItemInfo iteminfo = new();
    public GameRanking ranking = new();
}
