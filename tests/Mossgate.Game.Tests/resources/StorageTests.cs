/*
 * Drives a Storage through the event bus, as the game does, and checks both the amounts it holds
 * and the JSON it leaves in the preferences. Each test starts with a closed store: Open connects
 * it to the saved records and to the bus, the events for mining, selling and paying then change
 * it, and Close disconnects it. The constructor collects the store's update announcements, so a
 * test can count them as well as read the amounts. The last tests also cover the limits of a
 * single WorldResources record and of the arithmetic on it.
 */
using Mossgate.Engine.Diagnostics;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Resources;

public class StorageTests : SharedStateTests
{
    /// <summary>
    /// Payloads of StorageUpdated, recorded from the constructor on. Tests clear the list after
    /// their setup so that the counts cover just the events under test.
    /// </summary>
    readonly List<object?> _updates = [];
    /// <summary>
    /// Built but not opened: a test that wants events booked has to call Open first.
    /// </summary>
    readonly Storage _storage = new(Rules.WoodAndStone());
    readonly Mossgate.Engine.World _world = new();

    public StorageTests()
    {
        EventManager.Subscribe(eEventType.StorageUpdated, _updates.Add);
    }

    /// <summary>
    /// Makes the payload of a resource event. In a sale the amount is the pieces taken out, while
    /// the sale price is the whole sum paid in, not a price per piece.
    /// </summary>
    static WorldResources Box(eResourcesName kind, int amount, int salePrice = 0) =>
        new(kind, amount) { SalePrice = salePrice };

    /// <summary>
    /// With nothing saved the store opens with 20 money. The wood mined afterwards shows up in the
    /// save data with no copying, because both hold the same record objects.
    /// </summary>
    [Fact]
    public void Opening_shares_the_saved_records_and_announces_the_store()
    {
        var inited = new List<object?>();
        EventManager.Subscribe(eEventType.StorageInited, inited.Add);

        _storage.Open();

        Assert.Same(_storage, Assert.Single(inited));
        Assert.Equal(SaveManager.StorageData.WorldResourcesList, _storage.Resources); // the very same record objects
        Assert.Equal(20, _storage.GetResourcesAmount(eResourcesName.Money));
        EventManager.OnEvent(eEventType.ResourcesMined, Box(eResourcesName.Wood, 2));
        Assert.Equal(2, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Wood));
    }

    [Fact]
    public void Goods_saved_by_a_game_that_ended_without_closing_are_not_held_at_the_next_start_and_money_is_kept()
    {
        // Record 0 is the money and record 2 the wood. The 6 pieces of wood must read 0 after
        // Open, while the 75 money stays.
        Prefs.SetString(SaveManager.savedStorageName,
            "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":75},{\"_resourcesName\":2,\"_amount\":6},{\"_resourcesName\":3,\"_amount\":2}]}");

        _storage.Open();

        Assert.Equal(75, _storage.GetResourcesAmount(eResourcesName.Money));
        Assert.Equal(0, _storage.GetResourcesAmount(eResourcesName.Wood));
        Assert.Equal(0, _storage.GetResourcesAmount(eResourcesName.Energy));
        Assert.Equal(0, _storage.GetPriceAllResources());
    }

    [Fact]
    public void Every_change_of_the_store_is_saved_by_the_store_itself_with_no_counters_on_screen()
    {
        _storage.Open();
        // Zero pieces at a price of 30 moves money alone: 20 + 30 = 50. The payment of 45 below
        // then leaves 5, and both sums must already be in the preferences without Close being
        // called.
        EventManager.OnEvent(eEventType.ResourcesSaled, Box(eResourcesName.Wood, 0, salePrice: 30));
        Assert.Contains("{\"_resourcesName\":0,\"_amount\":50}", Prefs.GetString(SaveManager.savedStorageName));

        EventManager.OnEvent(eEventType.ResourcesTrasferEnded, Box(eResourcesName.Money, 45));
        Assert.Contains("{\"_resourcesName\":0,\"_amount\":5}", Prefs.GetString(SaveManager.savedStorageName));
    }

    [Fact]
    public void Mined_sold_and_paid_resources_are_booked_and_each_announced_once()
    {
        _storage.Open();
        EventManager.OnEvent(eEventType.ResourcesMined, Box(eResourcesName.Wood, 2));
        // Open and the first mining may have announced updates, so the count starts afresh here.
        _updates.Clear();

        EventManager.OnEvent(eEventType.ResourcesMined, Box(eResourcesName.Wood, 1));
        Assert.Equal(3, _storage.GetResourcesAmount(eResourcesName.Wood));
        Assert.Same(_storage, Assert.Single(_updates));

        // One piece goes and the whole price comes in: wood 3 - 1 = 2, money 20 + 5 = 25. The sale
        // touches two records but makes one announcement.
        EventManager.OnEvent(eEventType.ResourcesSaled, Box(eResourcesName.Wood, 1, salePrice: 5));
        Assert.Equal(2, _storage.GetResourcesAmount(eResourcesName.Wood));
        Assert.Equal(25, _storage.GetResourcesAmount(eResourcesName.Money));
        Assert.Equal(2, _updates.Count);

        // A payment larger than the balance takes nothing, and is still announced.
        EventManager.OnEvent(eEventType.ResourcesTrasferEnded, Box(eResourcesName.Money, 30));
        Assert.Equal(25, _storage.GetResourcesAmount(eResourcesName.Money));
        Assert.Equal(3, _updates.Count);

        // A payment equal to the balance is allowed and empties it: 25 - 25 = 0.
        EventManager.OnEvent(eEventType.ResourcesTrasferEnded, Box(eResourcesName.Money, 25));
        Assert.Equal(0, _storage.GetResourcesAmount(eResourcesName.Money));

        // Selling more than is held removes nothing but still pays.
        EventManager.OnEvent(eEventType.ResourcesSaled, Box(eResourcesName.Wood, 9, salePrice: 7));
        Assert.Equal(2, _storage.GetResourcesAmount(eResourcesName.Wood));
        Assert.Equal(7, _storage.GetResourcesAmount(eResourcesName.Money));
    }

    [Fact]
    public void Closing_keeps_money_clears_the_goods_saves_and_stops_listening()
    {
        _storage.Open();
        // The balance expected from here on is 40, not 20 + 40 = 60, so do not read this call as
        // adding to the opening money.
        SaveManager.StorageData.AddMoney(40);
        EventManager.OnEvent(eEventType.ResourcesMined, Box(eResourcesName.Wood, 3));
        EventManager.OnEvent(eEventType.ResourcesMined, Box(eResourcesName.Food, 1));

        _storage.Close();

        Assert.Equal(40, _storage.GetResourcesAmount(eResourcesName.Money));
        Assert.All(_storage.Resources.Where(r => r.ResourcesName != eResourcesName.Money), r => Assert.Equal(0, r.AmountResources));
        Assert.Contains("{\"_resourcesName\":0,\"_amount\":40}", Prefs.GetString(SaveManager.savedStorageName));
        // Mining and closing have filled the list by now. Once it is cleared, an entry could come
        // only from a store that still listens.
        _updates.Clear();
        EventManager.OnEvent(eEventType.ResourcesMined, Box(eResourcesName.Wood, 3));
        Assert.Empty(_updates);
        Assert.Equal(0, _storage.GetResourcesAmount(eResourcesName.Wood));
    }

    /// <summary>
    /// Without Open there is neither a subscription nor a record, so the event changes nothing and
    /// the lookup falls back to 0.
    /// </summary>
    [Fact]
    public void A_store_that_is_not_open_ignores_the_bus()
    {
        EventManager.OnEvent(eEventType.ResourcesMined, Box(eResourcesName.Wood, 3));
        Assert.Empty(_updates);
        Assert.Empty(_storage.Resources);
        Assert.Equal(0, _storage.GetResourcesAmount(eResourcesName.Wood)); // no record: 0
    }

    [Fact]
    public void A_kind_without_a_record_is_adopted_as_the_given_record()
    {
        // The store keeps this very object instead of copying it, so whoever passes a box for a
        // new kind shares it with the store from then on.
        var box = Box(eResourcesName.Energy, 2);
        _storage.AddResources(box);
        Assert.Same(box, Assert.Single(_storage.Resources));
        _storage.RemoveResourced(Box(eResourcesName.Food, 1), 1); // no record: nothing happens
        Assert.Single(_storage.Resources);
    }

    [Fact]
    public void The_goods_are_valued_at_the_first_rule_without_money()
    {
        // Two rules priced ten times apart show which one is used: 3 wood and 2 iron stone give 3
        // * 2 + 2 * 4 = 14 by the first rule and 140 by the second. The 40 money must not be added
        // to either.
        var storage = new Storage(Rules.Table(
            Rules.Rule((eResourcesName.Wood, 2), (eResourcesName.IronStone, 4)),
            Rules.Rule((eResourcesName.Wood, 20), (eResourcesName.IronStone, 40))));
        storage.Open();
        SaveManager.StorageData.AddMoney(40);
        EventManager.OnEvent(eEventType.ResourcesMined, Box(eResourcesName.Wood, 3));
        EventManager.OnEvent(eEventType.ResourcesMined, Box(eResourcesName.IronStone, 2));

        // Kinds the rule does not price count 0, and each lookup of one is reported.
        EventManager.OnEvent(eEventType.ResourcesMined, Box(eResourcesName.Food, 1));
        // The capture starts just before the valuation, so it holds this call's messages alone.
        // Energy and Watter are reported although none was mined.
        using var log = Log.Capture();
        Assert.Equal(14, storage.GetPriceAllResources());
        Assert.Equal(["Energy not found", "Food not found", "Watter not found"], log.Errors);
    }

    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(5, 5, 0)]
    [InlineData(5, 6, 5)] // all or nothing
    public void Removing_takes_all_or_nothing(int held, int taken, int left)
    {
        var r = new WorldResources(eResourcesName.Wood, held);
        r.Remove(taken);
        Assert.Equal(left, r.AmountResources);
    }

    /// <summary>
    /// The price is 3 pieces * 6 = 18. A negative amount becomes 0, while the largest int passes
    /// unchanged.
    /// </summary>
    [Fact]
    public void A_new_value_is_clamped_at_zero_and_the_sale_price_is_per_piece_times_amount()
    {
        var r = new WorldResources(eResourcesName.Watter, 3);
        r.UpdateSalePrice(6);
        Assert.Equal(18, r.SalePrice);
        r.SetNewValue(-7);
        Assert.Equal(0, r.AmountResources);
        r.SetNewValue(int.MaxValue);
        Assert.Equal(int.MaxValue, r.AmountResources);
    }

    [Fact]
    public void Booking_past_the_largest_amount_stops_there_and_is_saved_so()
    {
        // Goods start at 0 on every open (the hands are empty), so the wood is booked up to the limit here.
        Prefs.SetString(SaveManager.savedStorageName, "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":2147483600},{\"_resourcesName\":2,\"_amount\":0}]}");
        // The counters' viewer is in the world here, so the saved limits are checked with it
        // present too.
        _world.CreateObject("Counters").AddComponent<Mossgate.UI.ResourcesUIViewer>();
        _storage.Open();

        // Wood goes from 0 to the largest int, and the next piece would wrap a plain int sum to a
        // negative number. Money has room for 47 more, so the sale at 100 must also stop at
        // 2147483647.
        EventManager.OnEvent(eEventType.ResourcesMined, Box(eResourcesName.Wood, int.MaxValue));
        EventManager.OnEvent(eEventType.ResourcesMined, Box(eResourcesName.Wood, 1));
        EventManager.OnEvent(eEventType.ResourcesSaled, Box(eResourcesName.IronStone, 0, salePrice: 100));

        Assert.Equal(int.MaxValue, _storage.GetResourcesAmount(eResourcesName.Wood));
        Assert.Equal(int.MaxValue, _storage.GetResourcesAmount(eResourcesName.Money));
        var saved = Prefs.GetString(SaveManager.savedStorageName);
        Assert.Contains("{\"_resourcesName\":2,\"_amount\":2147483647}", saved);
        Assert.Contains("{\"_resourcesName\":0,\"_amount\":2147483647}", saved);
    }
}
