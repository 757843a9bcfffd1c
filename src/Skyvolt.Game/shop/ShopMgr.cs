// The shop panel: character and weapon cards, buying, equipping, renting by video and the coin popup.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class ShopMgr : MyAction
{
    /// <summary>Card backgrounds: [0] locked, [1] owned, [2] equipped, [3] rented.</summary>
    public Sprite[] m_SpriteBack = new Sprite[4];

    /// <summary>0: the character cards, 1: the weapon cards, in catalogue order.</summary>
    public Dictionary<int, List<ItemBase>> m_dicItem = new();

    /// <summary>Parents of the character cards ([0]) and the weapon cards ([1]).</summary>
    public Node[] m_Contents = new Node[2];

    /// <summary>The dim over the result screen while the shop is open (a tall window shows it above and below the panel); none in a shop built without it.</summary>
    public Node? m_Dim;

    /// <summary>Picture of the equipped character ([0]) and weapon ([1]).</summary>
    public UiImage[] m_SelectItem = new UiImage[2];

    public int m_iAdsIndex;
    public int m_iAdsType;
    public MyCoin m_myCoin = null!;
    public CoinPopup m_CoinPopup = null!;
    public RectTransform[] m_viewPort = [];

    /// <summary>Every sprite of the shop sheet, by name.</summary>
    public Dictionary<string, Sprite> m_imgKey = new(StringComparer.Ordinal);

    /// <summary>End of the rental-video wait for characters ([0]) and weapons ([1]), in ticks of local time.</summary>
    public long[] m_iAdsRootTime = new long[2];


    /// <summary>Cards the shop shows of each kind (the catalogue may hold more).</summary>
    public const int CharacterCards = 7;
    public const int WeaponCards = 8;

    private const int TagClose = 1;

    /// <summary>Where the shop waits below the screen while closed; the layout builds it there.</summary>
    internal static readonly System.Numerics.Vector3 ClosedPlace = new(0f, -500f, 0f);

    private readonly onCompleteDele m_onClosed;
    private Action<bool, int, int>? m_onAdsFail;

    public ShopMgr() => m_onClosed = OnClosed;

    public void Setup()
    {
        CopyAdsTime();
        m_imgKey.Clear();
        foreach (var sprite in Game.Resources.LoadAll<Sprite>(ResourcePaths.ShopSheet))
            m_imgKey[sprite.Name] = sprite;
        m_myCoin.Setup();
        m_CoinPopup.Setup(this);

        m_dicItem[0] = new List<ItemBase>(CharacterCards);
        m_dicItem[1] = new List<ItemBase>(WeaponCards);
        var info = ItemInfo.current;
        for (var i = 0; i < CharacterCards; i++)
        {
            var card = MakeCard(ResourcePaths.CharacterCard, m_Contents[0]);
            if (card is null)
                continue;
            card.Setup(0, i, this);
            var stat = ItemStat.character[i];
            card.SettingAvility(0, info.character[i].iStat, stat.iPrice, stat.iHealth, stat.iBulletCount, stat.fTargetSize, stat.fReloadDelay, info.m_bRentCharacter[i]);
            m_dicItem[0].Add(card);
        }

        for (var i = 0; i < WeaponCards; i++)
        {
            var card = MakeCard(ResourcePaths.WeaponCard, m_Contents[1]);
            if (card is null)
                continue;
            card.Setup(1, i, this);
            var stat = ItemStat.weapon[i];
            card.SettingAvility(1, info.weapon[i].iStat, stat.iPrice, stat.iHealth, stat.iBulletCount, stat.fTargetSize, stat.fReloadDelay, info.m_bRentWeapon[i]);
            m_dicItem[1].Add(card);
        }

        LayOutRow(m_dicItem[0]);
        LayOutRow(m_dicItem[1]);
    }

    /// <summary>The cards of a list side by side, centred in their row, a small gap apart.</summary>
    private static void LayOutRow(List<ItemBase> cards)
    {
        const float gap = 8f;
        var width = 0f;
        for (var i = 0; i < cards.Count; i++)
            width += CardWidth(cards[i]) + (i > 0 ? gap : 0f);
        var x = -width * 0.5f;
        for (var i = 0; i < cards.Count; i++)
        {
            var w = CardWidth(cards[i]);
            ScreenFx.Place(cards[i].Node, x + (w * 0.5f), 0f, 0f);
            x += w + gap;
        }
    }

    private static float CardWidth(ItemBase card) => card.Node.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;

    private ItemBase? MakeCard(string template, Node parent)
    {
        var node = Game.Resources.Instantiate(template, parent);
        if (node is null)
            return null;
        node.LocalPosition = System.Numerics.Vector3.Zero;
        node.LocalEulerAngles = System.Numerics.Vector3.Zero;
        node.LocalScale = System.Numerics.Vector3.One;
        return node.GetComponent<ItemBase>();
    }

    private void CopyAdsTime()
    {
        var times = ItemInfo.current.iTimeAds;
        m_iAdsRootTime[0] = times.Length > 0 ? times[0] : 0;
        m_iAdsRootTime[1] = times.Length > 1 ? times[1] : 0;
    }

    protected override void OnEnable() => m_Dim?.SetActive(true);

    protected override void OnDisable() => m_Dim?.SetActive(false);

    public void ShowShop()
    {
        CheckRentItem();
        m_myCoin.RefreshCoin(false);
        var info = ItemInfo.current;
        SetSelectPicture(0, info.m_iSelectCharacter);
        SetSelectPicture(1, info.m_iSelectWeapon);
        StopAction(TagClose, Node);
        MoveTo(Node, System.Numerics.Vector3.Zero, 0.2f, 0f, 0, EaseAct.EaseSineOut, null);
    }

    public void OnClickCloseShop()
    {
        ScreenFx.Click();
        ScreenFx.Impact(1);
        MoveTo(Node, ClosedPlace, 0.1f, 0f, TagClose, EaseAct.EaseSineOut, m_onClosed);
    }

    private void OnClosed(float fPer, int iTag, Node obj, bool bCompleted)
    {
        if (bCompleted && iTag == TagClose)
            Node.SetActive(false);
    }

    /// <summary>The saved state of an item: 0 characters, 1 weapons.</summary>
    private static ref tag_ItemInfo Saved(int iType, int iIndex) =>
        ref iType == 0 ? ref ItemInfo.current.character[iIndex] : ref ItemInfo.current.weapon[iIndex];

    private ItemBase? Card(int iType, int iIndex) =>
        m_dicItem.TryGetValue(iType, out var cards) && (uint)iIndex < (uint)cards.Count ? cards[iIndex] : null;

    public void BuyItem(int iType, int iIndex)
    {
        var card = Card(iType, iIndex);
        // A second press of the same buy button (two touches in a frame) must not charge again.
        if (card is null || Saved(iType, iIndex).bPurchase)
            return;
        var record = GameRecord.current;
        var price = card.m_iPrice;
        if (record.iMyCoin < price)
        {
            ShowPopup(Popup.POPTYPE.INFO);
            ShowCoinPopup(true);
            ScreenFx.Notification(2);
            ScreenFx.Snd(SoundMgr.SND_BASE.FAIL, 1f);
            return;
        }

        // The player asked to be asked before coins are spent.
        if (DesktopSettings.Current.ConfirmPurchases)
        {
            m_imgKey.TryGetValue(ItemSpriteName(iType, iIndex), out var picture);
            var question = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameMgr.LocalValue("BUY_CONFIRM"), price);
            Popup.Instane.ShowConfirm(question, picture, () => Purchase(iType, iIndex));
            return;
        }

        Purchase(iType, iIndex);
    }

    /// <summary>Pays for an item and equips it; nothing when it was bought meanwhile or the coins no longer suffice.</summary>
    private void Purchase(int iType, int iIndex)
    {
        var card = Card(iType, iIndex);
        var record = GameRecord.current;
        if (card is null || Saved(iType, iIndex).bPurchase || record.iMyCoin < card.m_iPrice)
            return;
        var price = card.m_iPrice;
        card.ChangeStat(ItemBase.ITEM_STAT.PURCHASED);
        Saved(iType, iIndex).bPurchase = true;
        EquipItem(iType, iIndex);
        ScreenFx.Impact(2);
        record.iMyCoin -= price;
        GameData.SaveGameRecord();
        m_myCoin.RefreshCoin(true);
        var name = ItemSpriteName(iType, iIndex);
        m_imgKey.TryGetValue(name, out var sprite);
        Popup.Instane.Show(Popup.POPTYPE.ITEM, 0, GameMgr.LocalValue("BUY_SUCCESS"), sprite, Popup.BTN.OK, Popup.BTN.NONE);
        ScreenFx.Snd(SoundMgr.SND_BASE.BUY, 1f);
    }

    /// <summary>"character_{n}" or "weapon_{n}" with n = index + 1.</summary>
    public static string ItemSpriteName(int iType, int iIndex) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, iType == 0 ? "character_{0}" : "weapon_{0}", iIndex + 1);

    public void EquipItem(int iType, int iIndex)
    {
        if (!m_dicItem.TryGetValue(iType, out var cards) || (uint)iIndex >= (uint)cards.Count)
            return;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (card.m_iStat is ItemBase.ITEM_STAT.EQUIP or ItemBase.ITEM_STAT.ONETIME)
                card.ChangeStat(ItemBase.ITEM_STAT.UNEQUIP);
            else
                card.Refresh();
        }

        cards[iIndex].ChangeStat(ItemBase.ITEM_STAT.EQUIP);

        var info = ItemInfo.current;
        var previous = iType == 0 ? info.m_iSelectCharacter : info.m_iSelectWeapon;
        var count = iType == 0 ? info.character.Length : info.weapon.Length;
        if ((uint)previous < (uint)count)
            Saved(iType, previous).iStat = (int)ItemBase.ITEM_STAT.UNEQUIP;
        Saved(iType, iIndex).iStat = (int)ItemBase.ITEM_STAT.EQUIP;
        if (iType == 0)
            info.m_iSelectCharacter = iIndex;
        else
            info.m_iSelectWeapon = iIndex;
        SetSelectPicture(iType, iIndex);
        ScreenFx.Selection();
        GameData.SaveGameItemInfo();
    }

    private void SetSelectPicture(int iType, int iIndex)
    {
        var image = m_SelectItem[iType];
        if (image is not null && m_imgKey.TryGetValue(ItemSpriteName(iType, iIndex), out var sprite))
            image.Sprite = sprite;
    }

    public void AdsItem(int iType, int iIndex, bool bWaitTime)
    {
        // A video of this kind already watched and not yet paid counts as the hour's rental: its wait
        // starts when it pays, and a second video in between would rent a second item.
        if (bWaitTime || Ads.Instance.IsRewardOwed(iType == 1 ? 2 : 1))
        {
            Popup.Instane.Show(Popup.POPTYPE.INFO, 0, GameMgr.LocalValue("LIMIT_TIME"), null, Popup.BTN.OK, Popup.BTN.NONE);
            return;
        }

        m_iAdsIndex = iIndex;
        m_iAdsType = iType;
        if (iType is 0 or 1)
            Ads.Instance.ShowAds(true, iType == 1 ? 2 : 1, iIndex, AdsFail);
    }

    /// <summary>The result screen's failure popup, as every video request of the shop reports it.</summary>
    internal Action<bool, int, int> AdsFail => m_onAdsFail ??= GameOver.Instance.ReusltFail;

    public void AdsComplete(int iType, int iIndex)
    {
        var info = ItemInfo.current;
        var rents = iType == 0 ? info.m_bRentCharacter : info.m_bRentWeapon;
        if ((uint)iIndex >= (uint)rents.Length || (uint)iType > 1)
            return;
        rents[iIndex] = true;
        var card = Card(iType, iIndex);
        if (card is not null)
            card.m_bRent = true;
        info.iTimeAds[iType] = Platform.Current.Clock.NowTicks + Countdown.OneHour;
        m_iAdsRootTime[iType] = info.iTimeAds[iType];
        ScreenFx.Snd(SoundMgr.SND_BASE.EQUIP, 1f);
        EquipItem(iType, iIndex);
    }

    public void CompletedAdsFreeCoin()
    {
        var record = GameRecord.current;
        record.iMyCoin += 500;
        record.iTime = Platform.Current.Clock.NowTicks + Countdown.OneHour;
        GameData.SaveGameRecord();
        m_myCoin.RefreshCoin(true);
        m_CoinPopup.InitAdsTime();
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}\n <color=red>+ 500</color>", GameMgr.LocalValue("COIN_GET"));
        Popup.Instane.Show(Popup.POPTYPE.INFO, 0, text, null, Popup.BTN.OK, Popup.BTN.NONE);
    }

    public void ShowCoinPopup(bool bForce)
    {
        ScreenFx.Click();
        m_CoinPopup.Node.SetActive(true);
        m_CoinPopup.ShowOffer(bForce);
    }

    public void ShowPopup(Popup.POPTYPE iType) =>
        Popup.Instane.Show(iType, 0, GameMgr.LocalValue("NOMONEY"), null, Popup.BTN.OK, Popup.BTN.NONE);

    public void CheckRentItem()
    {
        CopyAdsTime();
        var info = ItemInfo.current;
        EndRentals(0, info.m_bRentCharacter, info.character);
        EndRentals(1, info.m_bRentWeapon, info.weapon);
    }

    private void EndRentals(int iType, bool[] rents, tag_ItemInfo[] saved)
    {
        if (!m_dicItem.TryGetValue(iType, out var cards))
            return;
        for (var i = 0; i < rents.Length && i < cards.Count; i++)
        {
            var card = cards[i];
            if (card.m_bRent && !rents[i])
            {
                card.m_bRent = false;
                if (!saved[i].bPurchase)
                    card.ChangeStat(ItemBase.ITEM_STAT.LOCK);
                SelectFirst(iType);
            }
            else if (!card.m_bRent && !saved[i].bPurchase && !rents[i] && saved[i].iStat != (int)ItemBase.ITEM_STAT.LOCK)
            {
                SelectFirst(iType);
            }
        }
    }

    private void SelectFirst(int iType)
    {
        EquipItem(iType, 0);
        if (iType == 0)
            ItemInfo.current.m_iSelectCharacter = 0;
        else
            ItemInfo.current.m_iSelectWeapon = 0;
    }

    /// <summary>
    /// Writes again the texts the shop puts on its labels itself (a card's rent label, the coin offer), so
    /// that they follow a change of language and draw in its font.
    /// </summary>
    public void RefreshTexts()
    {
        foreach (var cards in m_dicItem.Values)
        {
            for (var i = 0; i < cards.Count; i++)
                cards[i].Refresh();
        }

        m_CoinPopup?.CheckTime();
    }

    public void Refresh()
    {
        CopyAdsTime();
        m_myCoin.RefreshCoin(false);
        var info = ItemInfo.current;
        for (var type = 0; type < 2; type++)
        {
            if (!m_dicItem.TryGetValue(type, out var cards))
                continue;
            var saved = type == 0 ? info.character : info.weapon;
            var rents = type == 0 ? info.m_bRentCharacter : info.m_bRentWeapon;
            var stats = type == 0 ? ItemStat.character : ItemStat.weapon;
            for (var i = 0; i < cards.Count && i < saved.Length; i++)
            {
                var stat = stats[i];
                cards[i].SettingAvility(type, saved[i].iStat, stat.iPrice, stat.iHealth, stat.iBulletCount, stat.fTargetSize, stat.fReloadDelay, rents[i]);
            }
        }
    }
}
