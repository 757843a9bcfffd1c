/*
 * Creates the node trees of the shop in code and hands their parts to the components that run
 * them. Build makes the panel, calls BuildCoinPopup for the offer inside it, and returns a hidden
 * ShopMgr whose card rows are still empty. BuildCard makes a single character or weapon card
 * without item data. ShopMgr.Setup must run after Build, since it uses the row parents, balance
 * and popup assigned here; it then fills each card through Setup and SettingAvility. Array
 * positions chosen here are a contract with ShopMgr and ItemBase, which address the same slots by
 * item type or button number.
 */
using System.Numerics;
using Skyvolt.Engine;
using static Skyvolt.ScreenKit;

namespace Skyvolt;

/// <summary>The shop's panel, the hourly coin offer and the card template the shop fills its rows with.</summary>
public static class ShopLayout
{
    internal static ShopMgr Build(Game game, Node screen)
    {
        // The result screen dims under the open shop; the dim takes the touches that miss the panel.
        var dim = ScreenNode(game, screen, "ShopDim", Vector2.Zero, new Vector2(4000f, 4000f));
        ScreenImage(dim, null, new Color(0f, 0f, 0f, 0.6f));
        // The dim is a sibling of the panel, not a child, so it does not follow the panel's
        // visibility by itself; ShopMgr switches it in OnEnable and OnDisable.
        dim.SetActive(false);
        // Starts at the same ClosedPlace that OnClickCloseShop slides back to, so the first
        // opening moves like later ones.
        var node = ScreenNode(game, screen, "Shop", new Vector2(ShopMgr.ClosedPlace.X, ShopMgr.ClosedPlace.Y), new Vector2(1110f, 624f));
        ScreenImage(node, Art.Panel, new Color(0.07f, 0.1f, 0.19f, 1f), sliced: true);
        var shop = node.AddComponent<ShopMgr>();
        shop.m_Dim = dim;
        // ChangeStat picks from this array by number, so the order must stay locked, owned,
        // equipped, rented.
        shop.m_SpriteBack = Art.CardBacks;

        var title = ScreenText(ScreenNode(game, node, "Title", new Vector2(-470f, 276f), new Vector2(150f, 50f)), "", 40f, ScreenArt.Gold, Outline, 3f);
        ScreenLocalized(title, "SHOP");

        // What is equipped now.
        for (var k = 0; k < 2; k++)
        {
            var slot = ScreenNode(game, node, k == 0 ? "Character" : "Weapon", new Vector2(-300f + (96f * k), 274f), new Vector2(84f, 58f));
            ScreenImage(slot, Art.Panel, PlateColour, sliced: true);
            var picture = ScreenNode(game, slot, "Picture", Vector2.Zero, k == 0 ? new Vector2(54f, 54f) : new Vector2(78f, 47f));
            // Slot k is the item type: SetSelectPicture indexes this array with 0 for the
            // character and 1 for the weapon. The image has no sprite until then.
            shop.m_SelectItem[k] = ScreenImage(picture, null, Color.White);
            shop.m_SelectItem[k].PreserveAspect = true;
        }

        // The balance; pressing it opens the free-coin offer.
        var balance = ScreenButton(game, node, "Coins", new Vector2(212f, 274f), new Vector2(230f, 54f), PlateColour, null, Art.Panel);
        ScreenImage(ScreenNode(game, balance, "Coin", new Vector2(-90f, 0f), new Vector2(38f, 38f)), Art.Coin, Color.White);
        var coinText = ScreenText(ScreenNode(game, balance, "Value", new Vector2(6f, 0f), new Vector2(140f, 44f)), "0", 30f, ScreenArt.Gold, Outline, 2f);
        coinText.Alignment = TextAnchor.MiddleRight;
        var plus = ScreenNode(game, balance, "Plus", new Vector2(96f, 0f), new Vector2(34f, 34f));
        ScreenImage(plus, Art.Disc, GreenButton);
        ScreenText(ScreenNode(game, plus, "Sign", new Vector2(0f, 1f), new Vector2(34f, 34f)), "+", 30f, Color.White).FontFace = FontFaces.All[0].Name;
        // The lambda reaches the popup through the shop when pressed, so it may be set up here
        // although m_CoinPopup is assigned further down.
        balance.GetComponent<UiButton>()!.OnClick = () => shop.ShowCoinPopup(false);
        // The balance shows itself on the label it sits on.
        var coin = coinText.Node.AddComponent<MyCoin>();
        coin.m_txt = coinText;
        shop.m_myCoin = coin;

        var close = ScreenButton(game, node, "Close", new Vector2(520f, 278f), new Vector2(56f, 56f), RedButton, null, Art.Disc);
        ScreenImage(ScreenNode(game, close, "Icon", Vector2.Zero, new Vector2(34f, 34f)), Art.Close, Color.White);
        close.GetComponent<UiButton>()!.OnClick = shop.OnClickCloseShop;

        string[] rowKeys = ["SHOP_CHARACTER", "SHOP_WEAPON"];
        for (var k = 0; k < 2; k++)
        {
            // Row centres lie 266 apart and rows are 244 tall, which leaves 22 between them; each
            // caption is centred 12 above the top edge of its row (134 - 122).
            var y = k == 0 ? 104f : -162f;
            ScreenLocalized(ScreenText(ScreenNode(game, node, "Row" + k, new Vector2(-440f, y + 134f), new Vector2(200f, 30f)), "", 24f, new Color(0.7f, 0.8f, 1f, 1f)), rowKeys[k]).m_txt!.Alignment = TextAnchor.MiddleLeft;
            shop.m_Contents[k] = ScreenNode(game, node, "Contents" + k, new Vector2(0f, y), new Vector2(1080f, 244f));
        }

        // These are the rects of the two row parents themselves, in the same type order; the rows
        // must exist first.
        shop.m_viewPort = [shop.m_Contents[0].GetComponent<RectTransform>()!, shop.m_Contents[1].GetComponent<RectTransform>()!];

        // The coin offer drops down over the cards: the shop dims under it, and a touch there closes it.
        var coinDim = ScreenNode(game, node, "CoinDim", Vector2.Zero, new Vector2(4000f, 4000f));
        ScreenImage(coinDim, null, new Color(0f, 0f, 0f, 0.5f));
        coinDim.AddComponent<UiButton>();
        coinDim.SetActive(false);
        var holder = ScreenNode(game, node, "CoinOffer", new Vector2(170f, 252f), new Vector2(10f, 10f));
        shop.m_CoinPopup = ShopLayout.BuildCoinPopup(game, holder);
        // The popup is built without a dim, so it gets this one here, before the shop is handed
        // out.
        shop.m_CoinPopup.m_Dim = coinDim;
        // Unlike the lambda on the balance, this method reference takes its target at once, so it
        // has to follow the assignment of m_CoinPopup.
        coinDim.GetComponent<UiButton>()!.OnClick = shop.m_CoinPopup.OnClickClose;
        // Hidden until the shop is opened; OnClosed hides it again once the closing slide has
        // completed.
        node.SetActive(false);
        return shop;
    }

    /// <summary>
    /// Returns the popup on an inactive node, which ShopMgr.ShowCoinPopup activates. The two
    /// buttons are only stored on the popup; no click handler is attached here.
    /// </summary>
    internal static CoinPopup BuildCoinPopup(Game game, Node holder)
    {
        var node = ScreenNode(game, holder, "CoinPopup", new Vector2(42f, 93f), new Vector2(330f, 116f));
        ScreenImage(node, Art.Panel, new Color(1f, 0.93f, 0.75f, 1f), sliced: true);
        var popup = node.AddComponent<CoinPopup>();
        ScreenImage(ScreenNode(game, node, "Coin", new Vector2(-118f, 10f), new Vector2(62f, 62f)), Art.Coin, Color.White);
        // A fixed text: the amount paid is a separate literal in ShopMgr.CompletedAdsFreeCoin, so
        // both must change together.
        ScreenText(ScreenNode(game, node, "Amount", new Vector2(-118f, -34f), new Vector2(90f, 30f)), "+500", 26f, ScreenArt.Orange, Outline, 1f).FontFace = FontFaces.All[0].Name;
        popup.m_btnFreeCoin = ScreenButton(game, node, "Free", new Vector2(34f, 0f), new Vector2(190f, 70f), PurpleButton, null);
        ScreenImage(ScreenNode(game, popup.m_btnFreeCoin, "Video", new Vector2(-66f, 0f), new Vector2(38f, 38f)), Art.Video, Color.White);
        popup.m_txtAds = ScreenText(ScreenNode(game, popup.m_btnFreeCoin, "Text", new Vector2(20f, 0f), new Vector2(130f, 60f)), "", 24f, Color.White, Outline, 2f);
        popup.m_btnClose = ScreenButton(game, node, "Close", new Vector2(150f, 44f), new Vector2(40f, 40f), RedButton, null, Art.Disc);
        ScreenImage(ScreenNode(game, popup.m_btnClose, "Icon", Vector2.Zero, new Vector2(24f, 24f)), Art.Close, Color.White);
        node.SetActive(false);
        return popup;
    }

    /// <summary>One shop card; type 0 a character, 1 a weapon.</summary>
    public static Node BuildCard(Game game, int type)
    {
        var node = game.CreateNode(type == 0 ? "char_item" : "gun_item");
        var rect = node.AddComponent<RectTransform>();
        // The widths must let a full row fit its 1080 wide parent with gaps of 8: 7 characters
        // take 7 * 138 + 6 * 8 = 1014, and 8 weapons take 8 * 126 + 7 * 8 = 1064. A wider card or
        // one more per row would overflow.
        rect.SizeDelta = type == 0 ? new Vector2(138f, 240f) : new Vector2(126f, 240f);
        var back = ScreenImage(node, Art.CardBacks[0], Color.White, sliced: true);
        // ShopMgr.MakeCard looks the card up as ItemBase, so either class serves. Any type other
        // than 0 becomes a weapon.
        ItemBase card = type == 0 ? node.AddComponent<ItemChar>() : node.AddComponent<ItemGun>();
        card.m_ImgBack = back;
        // Inner width, 6 free on each side: 126 on a character card, 114 on a weapon card.
        var width = rect.SizeDelta.X - 12f;

        var picture = ScreenNode(game, node, "Picture", new Vector2(0f, 64f), type == 0 ? new Vector2(92f, 92f) : new Vector2(112f, 67f));
        card.m_ImgCharIcon = ScreenImage(picture, null, Color.White);
        card.m_ImgCharIcon.PreserveAspect = true;

        if (card is ItemChar character)
        {
            var row = ScreenNode(game, node, "Stat", new Vector2(0f, -4f), new Vector2(width, 30f));
            ScreenImage(ScreenNode(game, row, "Heart", new Vector2(-36f, 0f), new Vector2(28f, 28f)), Art.Heart, Color.White);
            character.m_txtDesc = ScreenText(ScreenNode(game, row, "Health", new Vector2(14f, 0f), new Vector2(80f, 30f)), "", 24f, Color.White, Outline, 2f);
        }
        else
        {
            var gun = (ItemGun)card;
            // Same order as ItemGun.SettingAvility writes its texts: bullets, crosshair size,
            // reload delay.
            Sprite[] icons = [Art.Bullet, Art.Crosshair, Art.Refresh];
            for (var i = 0; i < 3; i++)
            {
                // The lines sit at 20, -2 and -24; the step equals the line height, so they touch
                // without overlapping.
                var row = ScreenNode(game, node, "Stat" + i, new Vector2(0f, 20f - (22f * i)), new Vector2(width, 22f));
                ScreenImage(ScreenNode(game, row, "Icon", new Vector2(-40f, 0f), new Vector2(20f, 20f)), icons[i], Color.White);
                gun.m_txtDesc[i] = ScreenText(ScreenNode(game, row, "Text", new Vector2(14f, 0f), new Vector2(80f, 22f)), "", 20f, Color.White, Outline, 1.5f);
                gun.m_txtDesc[i].Alignment = TextAnchor.MiddleLeft;
            }
        }

        card.m_coin = ScreenNode(game, node, "Coin", new Vector2(-40f, -52f), new Vector2(24f, 24f));
        ScreenImage(card.m_coin, Art.Coin, Color.White);
        card.m_txtPrice = ScreenText(ScreenNode(game, node, "Price", new Vector2(12f, -52f), new Vector2(86f, 26f)), "", 22f, ScreenArt.Gold, Outline, 2f);

        // The buttons stack under the price: buy or equip (or the equipped mark), then the video rental.
        card.m_Btns[0] = ScreenButton(game, node, "Buy", new Vector2(0f, -81f), new Vector2(width - 8f, 28f), GreenButton, "BUY");
        card.m_Btns[1] = ScreenButton(game, node, "Equip", new Vector2(0f, -81f), new Vector2(width - 8f, 28f), BlueButton, "EQUIP");
        var mark = ScreenNode(game, node, "Equipped", new Vector2(0f, -81f), new Vector2(width - 8f, 28f));
        ScreenImage(ScreenNode(game, mark, "Check", new Vector2(-(width * 0.5f) + 20f, 0f), new Vector2(24f, 24f)), Art.Check, ScreenArt.Gold);
        ScreenLocalized(ScreenText(ScreenNode(game, mark, "Text", new Vector2(10f, 0f), new Vector2(width - 36f, 30f)), "", 20f, ScreenArt.Gold, Outline, 2f), "EQUIPPED");
        // The mark is a plain node in slot 2, for which Setup binds no click.
        card.m_Btns[2] = mark;

        // Its top edge is at -96, just under the buttons' lower edge at -95, and its bottom at
        // -118 stays inside the card's -120.
        card.m_AdsObj = ScreenNode(game, node, "Rent", new Vector2(0f, -107f), new Vector2(width - 8f, 22f));
        // No text key is given, because CheckTime writes this label itself: the remaining wait, or
        // the USE_ONCE text when a video can be watched.
        card.m_Btns[3] = ScreenButton(game, card.m_AdsObj, "Video", Vector2.Zero, new Vector2(width - 8f, 22f), PurpleButton, null);
        ScreenImage(ScreenNode(game, card.m_Btns[3], "Icon", new Vector2(-(width * 0.5f) + 18f, 0f), new Vector2(20f, 20f)), Art.Video, Color.White);
        card.m_txtAds = ScreenText(ScreenNode(game, card.m_Btns[3], "Text", new Vector2(10f, 0f), new Vector2(width - 34f, 22f)), "", 16f, Color.White, Outline, 1.5f);
        return node;
    }
}
