using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Runner;

public partial class GUIManager
{
    public void ChangeTopMenuState(Image? arrowImage) { }

    public void ChangeAudioState() { }

    public void ToggleShopMenu() { }

    public void ToggleMissionMenu() { }

    public void BuySpeed(Text? priceTag) { }

    public void BuyShield(Text? priceTag) { }

    public void BuySonicBlast(Text? priceTag) { }

    public void BuyRevive(Text? priceTag) { }

    public void BuySubmarine1() { }

    public void BuySubmarine2(Text? priceTag) { }

    public static string AddDigitDisplay(int number, int digits)
    {
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text.Length >= digits ? text : new string('0', digits - text.Length) + text;
    }
}
