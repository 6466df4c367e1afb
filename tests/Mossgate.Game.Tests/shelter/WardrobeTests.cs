/*
 * Checks how the wardrobe sells a change of skin for 50 money, paid in five portions of ten that
 * fly out and land one by one. The constructor builds a wardrobe in a ShelterRig and starts
 * recording payments and skin changes. Tests then set the money, call the interaction point's
 * callbacks in place of a walking character, and let time pass with Step or Run. The outcome is
 * read from the two lists, the storage and the lockers' animations.
 */
using System.Numerics;
using Mossgate.Content.Shelter;
using Mossgate.Content.Shelter.Models;
using Mossgate.Engine;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Shelter;

public class WardrobeTests : SharedStateTests
{
    readonly ShelterRig _rig;
    readonly Wardrobe _wardrobe;
    readonly List<object?> _changes = [];
    readonly List<object?> _payments = [];

    public WardrobeTests()
    {
        // The wardrobe is made inside the rig's callback, so it is carried out through this local
        // and stored in the field once the rig is complete.
        Wardrobe wardrobe = null!;
        _rig = new ShelterRig(r =>
        {
            var parts = WardrobeModel.Build(r.World.CreateObject("Room").Transform, Vector3.Zero, 0f);
            var point = InteractionSpotBuilder.Build(parts.Root.Transform, "ChangePoint", new Vector3(0f, 0f, 2f));
            var panel = PricePanelBuilder.Build(parts.Root.Transform, "Panel", new Vector3(0f, 0f, 2f), ShelterRig.Tuning.ResourcesIcons);
            wardrobe = parts.Root.AddComponent<Wardrobe>(w =>
            {
                w._priceChangeSkin = 50;
                w._interactionPoint = point;
                w._updateDataPanel = panel;
                w._lockerAnimators = [.. parts.Lockers];
                w._shelterView = r.Shelter;
            });
        });
        _wardrobe = wardrobe;
        // One frame passes before the lists subscribe, so they hold just what happens after it.
        _rig.Step();
        EventManager.Subscribe(eEventType.TryChangeSkin, _changes.Add);
        EventManager.Subscribe(eEventType.StartTransferMoneyForChangeSkin, _payments.Add);
    }

    /// <summary>
    /// Calls the point's callback directly and needs the wardrobe to have set it, otherwise the
    /// call throws.
    /// </summary>
    void StepOn() => _wardrobe._interactionPoint.TryToInteraction!();

    void StepOff() => _wardrobe._interactionPoint.InteractionStop!();

    [Fact]
    public void With_49_nothing_happens_and_stepping_off_and_on_again_with_50_pays_in_five_tens_and_changes_the_skin_once()
    {
        Assert.Equal("50", _wardrobe._updateDataPanel._currentValueTextField.Content);
        _rig.SetMoney(49);
        StepOn();
        _rig.Run(2f);
        Assert.Empty(_payments);

        // The price is now covered, but the attempt made with 49 is over. Standing on the point
        // does not start another; it takes a new step on.
        _rig.SetMoney(50);
        _rig.Run(1.5f);
        Assert.Empty(_payments);

        StepOff();
        StepOn();
        var landed = new List<int>();
        EventManager.Subscribe(eEventType.ResourcesTrasferEnded, p => landed.Add(((WorldResources)p!).AmountResources));
        _rig.Run(4f);

        Assert.Same(_wardrobe, Assert.Single(_payments));
        Assert.Equal([10, 10, 10, 10, 10], landed);
        Assert.Single(_changes);
        Assert.All(_wardrobe._lockerAnimators, a => Assert.Equal(WardrobeModel.OpenState, a.CurrentStateName));
        Assert.Equal(0, _rig.Storage.GetResourcesAmount(eResourcesName.Money));

        StepOff();
        _rig.Step();
        Assert.All(_wardrobe._lockerAnimators, a => Assert.Equal(WardrobeModel.CloseState, a.CurrentStateName));
    }

    [Fact]
    public void Stepping_on_twice_starts_one_attempt_and_stepping_off_during_the_wait_still_pays()
    {
        // With 200 there is money for several changes, so a second attempt would show: one leaves
        // 150, two would leave 100.
        _rig.SetMoney(200);
        StepOn();
        StepOn();
        _rig.Run(0.5f);
        StepOff();
        _rig.Run(4f);

        Assert.Single(_payments);
        Assert.Single(_changes);
        Assert.Equal(150, _rig.Storage.GetResourcesAmount(eResourcesName.Money));
    }

    [Fact]
    public void The_skin_changes_at_the_last_launch_before_that_portion_lands()
    {
        _rig.SetMoney(50);
        var landed = 0;
        EventManager.Subscribe(eEventType.ResourcesTrasferEnded, _ => landed++);
        StepOn();
        // Stops on the very frame the skin changes, while the fifth portion is still in the air.
        // The cap of 300 frames ends the loop if the change never comes.
        for (int i = 0; i < 300 && _changes.Count == 0; i++) _rig.Step();

        Assert.Single(_changes);
        Assert.True(landed < 5, $"{landed} portions had landed when the skin changed");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skin_payment_cut_short_is_given_back_before_the_new_look_and_taken_whole_after_it_and_then_saved(bool lookChanged)
    {
        _rig.SetMoney(200);
        int landed = 0;
        EventManager.Subscribe(eEventType.ResourcesTrasferEnded, _ => landed++);
        StepOn();
        // Picks the moment of the cut: with false, two portions have landed and the skin is still
        // the old one; with true, the skin has just changed. At most four of the five portions may
        // have landed, so the payment is unfinished in both cases.
        for (int i = 0; i < 600 && (lookChanged ? _changes.Count == 0 : landed < 2); i++) _rig.Step();
        Assert.Equal(lookChanged ? 1 : 0, _changes.Count);
        Assert.InRange(landed, lookChanged ? 1 : 2, 4);
        // While it is under way the disk keeps what it had before it.
        Assert.True(Prefs.ChangeUnderWay);

        _rig.Pool.GameObject.SetActive(false); // as when the game closes
        // Counted after the cut, so that a portion landing during the next two seconds would make
        // the numbers differ.
        int after = landed;
        _rig.Run(2f);

        int money = lookChanged ? 150 : 200;
        Assert.Equal(money, _rig.Storage.GetResourcesAmount(eResourcesName.Money));
        Assert.Equal(after, landed); // the icons still flying landed no more
        Assert.False(Prefs.ChangeUnderWay);
        Assert.Contains($"{{\"_resourcesName\":0,\"_amount\":{money}}}", Prefs.GetString(SaveManager.savedStorageName));
        Assert.False(Prefs.HasUnsavedChanges);
    }
}
