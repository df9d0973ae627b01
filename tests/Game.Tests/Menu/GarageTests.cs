/*
 * Exercises the menu's garage: stepping through fourteen cars, buying and selecting them, and
 * reading their specification cards. The browsing and buying tests write store keys such as Cash
 * or Car2, load the menu, open the garage by its button, act, and then check the keys, the click
 * count or a one-line summary of what is visible. That summary has a fixed word order, so expected
 * strings must follow it. The later tests recompute the card figures from the car data, and some
 * check the share and naming helpers without loading a menu.
 */
using Engine;
using Game;
using Game.Content;
using Game.Scenes;
using Xunit;

namespace Game.Tests.Menu;

public sealed class GarageTests : MenuTestBase
{
    /// <summary>The garage at a glance: shown car, its panel, price labels and the visible shared controls.</summary>
    private string Garage()
    {
        // The words are added in a fixed order (cars, cards, prices, then buttons) and the callers
        // compare the whole string. If two cars were shown at once both would appear, so a car
        // left visible by a step fails the test.
        var parts = new List<string>();
        parts.AddRange(Enumerable.Range(1, 14).Where(n => Loaded("Car" + n).ActiveSelf).Select(n => "car" + n));
        parts.AddRange(Enumerable.Range(1, 14).Where(n => Loaded("Car" + n + "_Specs").ActiveSelf).Select(n => "specs" + n));
        // The second argument of Range is a count, so this covers 2 to 14. Car 1 has no price
        // label to look up.
        parts.AddRange(Enumerable.Range(2, 13).Where(n => Loaded("Car" + n + "price").ActiveSelf).Select(n => "price" + n));
        foreach (var (name, tag) in new[] { ("Buybtn", "buy"), ("lockbtn", "lock"), ("previous_Car", "prev"), ("Nextcar", "next") })
            if (Loaded(name).ActiveSelf) parts.Add(tag);
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Runs a script of steps against the menu object: N is next, P is previous, and x13 is
    /// thirteen times next. It calls the methods directly instead of pressing buttons, because the
    /// cases at either end step on while the matching button is hidden. An empty script does
    /// nothing.
    /// </summary>
    private void Steps(string steps)
    {
        foreach (var s in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (s == "N") Menu.Nextcar();
            else if (s == "P") Menu.previous_Car();
            else
            {
                // Any token other than N or P lands here, and only the text after its first
                // character is read, so it must be a whole number.
                var n = int.Parse(s[1..], System.Globalization.CultureInfo.InvariantCulture);
                for (var i = 0; i < n; i++) Menu.Nextcar();
            }
        }
    }

    [Theory]
    [InlineData("", "", "car1 specs1 next", 0)]
    [InlineData("", "N", "car2 specs2 price2 buy lock prev next", 0)]
    [InlineData("Car2=1", "N", "car2 specs2 prev next", 1)]
    // from a locked car to an owned one, and from an owned one to a locked one
    [InlineData("Car3=1", "N N", "car3 specs3 prev next", 1)]
    [InlineData("Car2=1", "N N", "car3 specs3 price3 buy lock prev next", 1)]
    [InlineData("", "x13", "car14 specs14 price14 buy lock prev", 0)]
    // at either end a step only clicks
    [InlineData("", "x13 N", "car14 specs14 price14 buy lock prev", 0)]
    [InlineData("", "P", "car1 specs1 next", 0)]
    [InlineData("", "x13 P", "car13 specs13 price13 buy lock prev next", 0)]
    // back to car 1 reads no key and logs nothing, whatever car 2 is
    [InlineData("", "N P", "car1 specs1 next", 0)]
    [InlineData("Car2=1", "N P", "car1 specs1 next", 1)]
    [InlineData("Car2=1 Car3=1", "N N P", "car2 specs2 prev next", 3)]
    // an ownership value other than 0 or 1 leaves the controls as they were
    [InlineData("Car2=2", "N", "car2 specs2 prev next", 0)]
    [InlineData("Car3=2", "N N", "car3 specs3 buy lock prev next", 0)]
    public void Stepping_through_the_cars_shows_each_with_its_ownership(string owned, string steps, string garage, int ownedLogs)
    {
        // Each pair such as Car2=1 is stored before the menu loads, so the menu starts with that
        // ownership.
        foreach (var kv in owned.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Set(kv.Split('=')[0], int.Parse(kv.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
        LoadMenu();
        Click("Garage_btn");
        // The baseline is read after the garage has opened, which keeps that press out of the
        // count below.
        var clicks = ClickSounds;
        Steps(steps);
        Assert.Equal(garage, Garage());
        // The log grows by one on each arrival at an owned car, not once per car: with cars 2 and
        // 3 owned, N N P arrives at 2, 3 and 2 again, which gives 3.
        Assert.Equal(ownedLogs, Rt.Log.CountOf(MainMenu.OwnedCarLog));
        // Every step must click, even one that cannot move: "x13 N" counts 13 + 1 = 14 although
        // car 14 is reached after 13. The char test on x mirrors the token format of Steps.
        Assert.Equal(clicks + steps.Split(' ', StringSplitOptions.RemoveEmptyEntries).Sum(s => s[0] == 'x' ? int.Parse(s[1..]) : 1), ClickSounds);
    }

    [Fact]
    public void The_browse_buttons_step_the_cars_when_pressed()
    {
        LoadMenu();
        Click("Garage_btn");
        Click("Nextcar");
        Click("Nextcar");
        Click("previous_Car");
        Assert.Equal("car2 specs2 price2 buy lock prev next", Garage());
    }

    /// <summary>
    /// Car 2 costs 3000, so the cases are the exact price, one coin short, and a surplus that
    /// leaves 5000 - 3000 = 2000. A refused purchase must leave the coins, the key and the controls
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(3000, 0, true)]
    [InlineData(2999, 2999, false)]
    [InlineData(5000, 2000, true)]
    public void Buying_car_2_spends_its_price_only_when_the_coins_cover_it(int cash, int left, bool bought)
    {
        Set("Cash", cash);
        LoadMenu();
        Click("Garage_btn");
        Click("Nextcar");
        Click("Buybtn");
        Assert.Equal(left, Get("Cash"));
        Assert.Equal(bought ? 1 : 0, Get("Car2"));
        Assert.Equal(bought ? "car2 specs2 prev next" : "car2 specs2 price2 buy lock prev next", Garage());
        // The balance label is checked only after a further frame, whereas the stored coins are
        // right as soon as the press is handled.
        Host.Frame();
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.totalCash!.Text);
    }

    [Fact]
    public void A_bought_car_shows_as_owned_when_stepped_to_again_and_can_be_driven()
    {
        Set("Cash", 5000);
        LoadMenu();
        Click("Garage_btn");
        Click("Nextcar");
        Click("Buybtn");
        // Going back to car 1 and forward again makes the garage read the ownership key afresh, so
        // the result does not rest on what the purchase itself left on screen.
        Click("previous_Car");
        Click("Nextcar");
        // One entry in total: the first arrival found the car locked, and neither the purchase nor
        // the return to car 1 logs.
        Assert.Equal(1, Rt.Log.CountOf(MainMenu.OwnedCarLog));
        Assert.Equal("car2 specs2 prev next", Garage());
        Click("SelectCar");
        Assert.Equal(2, Get("CarSelect"));
        Assert.True(Loaded("loading_Parking").ActiveSelf);
        Assert.False(Loaded("carSelection").ActiveSelf);
    }

    [Fact]
    public void Every_car_costs_its_listed_price()
    {
        Set("Cash", 1_000_000);
        LoadMenu();
        Click("Garage_btn");
        // Starts at car 2, so car n is at index n - 2. The thirteen prices add up to 406000, well
        // within the million coins, so no purchase can fail for lack of money.
        int[] prices = [3000, 6500, 9500, 12000, 18000, 22000, 29000, 33000, 40000, 45000, 48000, 60000, 80000];
        var cash = 1_000_000;
        for (var n = 2; n <= 14; n++)
        {
            Click("Nextcar");
            Assert.Equal(prices[n - 2].ToString(System.Globalization.CultureInfo.InvariantCulture),
                Loaded("Car" + n + "price").GetComponentInChildren<Label>()!.Text);
            // Each car is bought before moving on, and the running balance is compared each time,
            // so a wrong price is reported at its own car.
            Click("Buybtn");
            cash -= prices[n - 2];
            Assert.Equal(cash, Get("Cash"));
            Assert.Equal(1, Get("Car" + n));
        }
    }

    [Fact]
    public void Buying_with_car_1_shown_only_clicks()
    {
        Set("Cash", 100000);
        LoadMenu();
        Click("Garage_btn");
        var clicks = ClickSounds;
        // Called directly because the buy button is hidden while car 1 is shown. With plenty of
        // coins in store, an unchanged balance shows that nothing was sold.
        Menu.Buybtn();
        Assert.Equal(clicks + 1, ClickSounds);
        Assert.Equal(100000, Get("Cash"));
    }

    [Fact]
    public void The_lock_keeps_a_car_that_is_not_owned_from_being_selected()
    {
        LoadMenu();
        Click("Garage_btn");
        // Six steps from car 1 show car 7, which has no ownership key set.
        for (var i = 0; i < 6; i++) Click("Nextcar");
        // This press goes through the screen, where the lock keeps it from the select button, so
        // CarSelect keeps the 1 it got when the menu started.
        Click("SelectCar");
        Assert.Equal(1, Get("CarSelect"));
        Assert.False(Loaded("loading_Parking").ActiveSelf);

        // the select operation itself does not look at ownership
        Menu.SelectCar();
        Assert.Equal(7, Get("CarSelect"));
        Assert.True(Loaded("loading_Parking").ActiveSelf);
    }

    [Fact]
    public void Leaving_and_reentering_the_garage_keeps_the_shown_car()
    {
        // Only car 3 is owned. The summary after re-entry therefore shows both that the car stayed
        // and that its owned state, without price, buy or lock, stayed with it.
        Set("Car3", 1);
        LoadMenu();
        Click("Garage_btn");
        Click("Nextcar");
        Click("Nextcar");
        Click("CarSelectionBack");
        Click("Garage_btn");
        Assert.Equal("car3 specs3 prev next", Garage());
    }

    [Fact]
    public void Hard_mode_selects_the_shown_car_and_shows_the_hard_loading_panel()
    {
        // Fun level 10 has to be passed before the load, or the Hard entry stays locked and the
        // press below goes nowhere.
        Set("Fun_lvl10", 1);
        Set("Car2", 1);
        LoadMenu();
        Click("Drive_btn");
        Click("HardMode");
        Click("Nextcar");
        var clicks = ClickSounds;
        Click("HardSelectCar");
        Assert.Equal(clicks + 1, ClickSounds);
        Assert.Equal(2, Get("CarSelect"));
        Assert.True(Loaded("loading_Hard").ActiveSelf);
        Assert.False(Loaded("carSelection").ActiveSelf);
        // The garage is shared between modes, so the ordinary loading panel must stay hidden or
        // the wrong scene could be loaded.
        Assert.False(Loaded("loading_Parking").ActiveSelf);
    }

    [Fact]
    public void Specification_cards_name_each_car_and_measure_it_from_zero_to_the_best_car()
    {
        LoadMenu();
        var cars = GameContent.Cars;
        // Cars are numbered from 1 in object names but from 0 in the list, hence cars[n - 1]
        // throughout this test.
        float Fill(int car, string bar) =>
            Rt.FindLoaded("Car" + car + "_Specs")!.Transform.Find(bar + "Bar")!.GameObject.GetComponent<Image>()!.FillAmount;
        string Text(int car, string name) => Rt.FindLoaded("Car" + car + "_Specs")!.Transform.Find(name)!.GameObject.GetComponent<Label>()!.Text;

        for (var n = 1; n <= 14; n++) Assert.Equal(cars[n - 1].Name, Text(n, "Name"));
        // every bar is the car's figure as a share of the best car's: the best fills it, half the figure fills half
        float Braking(int n) => cars[n - 1].BrakingForce / cars[n - 1].Mass;
        // The radius is wheelbase over the sine of the steering lock. The lock is in degrees, and
        // MathF.Sin needs radians.
        float TurnRadius(int n) => cars[n - 1].Wheelbase / MathF.Sin(cars[n - 1].SteeringLock * MathF.PI / 180f);
        var all = Enumerable.Range(1, 14).ToList();
        var topSpeed = all.Max(n => cars[n - 1].TopSpeed);
        var bestBrakes = all.Max(Braking);
        var tightest = all.Min(TurnRadius);
        foreach (var n in all)
        {
            Assert.Equal(cars[n - 1].TopSpeed / topSpeed, Fill(n, "Speed"), 3);
            Assert.Equal(Braking(n) / bestBrakes, Fill(n, "Braking"), 3);
            // A smaller radius is better, so the ratio is turned over: the tightest car gives 1
            // and one needing twice the radius gives 0.5. The final 3 in these checks is the
            // number of decimal places compared.
            Assert.Equal(tightest / TurnRadius(n), Fill(n, "Handling"), 3);
        }
        // the garage's cars stop within a few percent of each other, and so their braking bars are all nearly full
        Assert.All(all, n => Assert.InRange(Fill(n, "Braking"), 0.95f, 1f));
        // The factor 3.6 turns metres per second into kilometres per hour, and the format rounds
        // to a whole number.
        Assert.Equal($"{cars[0].TopSpeed * 3.6f:0} km/h", Text(1, "SpeedValue"));
    }

    [Fact]
    public void Stat_bars_are_shares_of_the_best_car_so_that_cars_that_brake_alike_show_alike()
    {
        // two cars with the same stopping power from different masses, one with half of it; one twice as fast as another
        Vehicle.CarSpec[] cars =
        [
            new() { Mass = 1000, BrakingForce = 10000, TopSpeed = 20, EngineForce = 4000 },
            new() { Mass = 2000, BrakingForce = 20000, TopSpeed = 10, EngineForce = 4000 },
            new() { Mass = 1000, BrakingForce = 5000, TopSpeed = 15, EngineForce = 2000 },
        ];
        var r = SpecRanges.Of(cars);

        // Force over mass is 10, 10 and 5, and the best is 10, giving 1, 1 and 0.5.
        Assert.Equal([1f, 1f, 0.5f], cars.Select(r.Braking).ToArray());
        // Speeds 20, 10 and 15 are divided by 20.
        Assert.Equal([1f, 0.5f, 0.75f], cars.Select(r.Speed).ToArray());
        // Engine force over mass is 4, 2 and 2, divided by the best, 4.
        Assert.Equal([1f, 0.5f, 0.5f], cars.Select(r.Accel).ToArray());
        // An empty list has no best car, and the share is then 0 instead of a division by zero
        // result.
        Assert.Equal(0f, SpecRanges.Of([]).Speed(cars[0]));
    }

    [Theory]
    [InlineData("suv", "SUV")]
    [InlineData("SUV", "SUV")]
    [InlineData("sedan", "Sedan")]
    [InlineData("pickup", "Pickup")]
    public void Body_types_read_as_words_and_SUV_in_capitals(string body, string shown) => Assert.Equal(shown, GarageBuilder.BodyName(body));

    [Fact]
    public void The_specification_card_of_an_SUV_says_SUV()
    {
        LoadMenu();
        var cars = GameContent.Cars;
        // First throws if no car has this body, so the test needs at least one in the catalogue,
        // spelled in lower case.
        var suv = Enumerable.Range(1, 14).First(n => cars[n - 1].Body == "suv");
        var kind = Rt.FindLoaded("Car" + suv + "_Specs")!.Transform.Find("Kind")!.GameObject.GetComponent<Label>()!.Text;
        Assert.EndsWith("· SUV", kind, StringComparison.Ordinal);
    }
}
