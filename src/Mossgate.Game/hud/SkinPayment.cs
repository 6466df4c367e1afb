namespace Mossgate.UI;

/// <summary>
/// A change of look being paid for: its price flies to the wardrobe in portions and the new look
/// comes as the last one leaves. It is complete when the look has changed and every portion landed.
/// </summary>
internal sealed class SkinPayment
{
    public SkinPayment(Wardrobe wardrobe, int price, int portions)
    {
        Wardrobe = wardrobe;
        Price = price;
        Portions = portions;
    }

    public Wardrobe Wardrobe { get; }

    public int Price { get; }

    public int Portions { get; }

    /// <summary>How many portions have landed, and the money they carried.</summary>
    public int Landed { get; set; }

    public int LandedAmount { get; set; }

    public bool LookChanged { get; set; }

    /// <summary>Portions launched and not landed yet.</summary>
    public List<ResourcesUIElement> InFlight { get; } = [];

    public bool IsComplete => LookChanged && Landed == Portions;
}
