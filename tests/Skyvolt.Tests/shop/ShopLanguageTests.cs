
/*
 * Opens the shop with its coin offer, switches language through the popup's second language
 * button, and checks that the card and the offer, whose texts are set from shop code, now show the
 * new wording.
 */
namespace Skyvolt.Tests;

/// <summary>Texts the shop writes itself follow a change of language, as the screens' own labels do.</summary>
public sealed class ShopLanguageTests
{
    [Fact]
    public void A_language_change_rewrites_the_rent_label_of_a_card_and_the_coin_offer()
    {
        var f = new ScreenFixture();
        f.OpenShop();
        f.Shop.ShowCoinPopup(false);
        var card = f.Card(1, 3);
        var offer = f.Shop.m_CoinPopup;
        Assert.Equal(ScreenFixture.Text("USE_ONCE"), card.m_txtAds.Text);
        Assert.Equal(ScreenFixture.Text("FREE_COIN"), offer.m_txtAds.Text);
        var english = card.m_txtAds.Text;

        f.Popup.ShowLanguage();
        f.Popup.m_language.GetComponent<Language>()!.m_btn[1]!.Click();

        // Guards the checks below: if both languages had the same wording, a label that was never
        // rewritten would pass.
        Assert.NotEqual(english, ScreenFixture.Text("USE_ONCE"));
        Assert.Equal(ScreenFixture.Text("USE_ONCE"), card.m_txtAds.Text);
        Assert.Equal(ScreenFixture.Text("FREE_COIN"), offer.m_txtAds.Text);
    }
}
