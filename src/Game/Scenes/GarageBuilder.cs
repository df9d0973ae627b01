/*
 * Builds the garage panel once, hidden, and returns it. Most of the controls are handed to the
 * menu or to the hard mode entry as they are made, so those two scripts can show, hide and fill
 * them later. The starting state is that of car 1: its stats card is shown, and the back-browse
 * arrow, the prices, the buy button and the lock are hidden. Order of creation matters, since
 * later siblings draw over earlier ones: the drag area comes first and the lock last.
 */
using System.Globalization;
using Engine;
using Game.Content;
using Game.Icons;
using Game.Look;
using Game.Rules;
using Vehicle;

namespace Game.Scenes;

/// <summary>
/// The garage panel: a drag area turning the view, the stats card of each car, the browse arrows, the price, buy and
/// select controls, and the lock that covers the select controls while the shown car is not owned.
/// </summary>
internal static class GarageBuilder
{
    public static GameObject Build(Transform canvas, MainMenu menu, HardModeEntry hard, IReadOnlyList<CarSpec> cars)
    {
        var panel = UiKit.Panel("carSelection", canvas, active: false);
        menu.carSelection = panel;

        // the whole screen behind the controls turns the view
        var swipe = new GameObject("SwipeArea", panel.Transform);
        swipe.AddComponent<UiRect>().Stretch();
        var cam = swipe.AddComponent<MainCameraSwipe>();
        cam._defaultRotationSpeed = 14f;
        cam._draggedRotationSpeed = 16f;
        cam._rotationSmoothingFactor = 6f;
        cam._minYRotation = -360f;
        cam._maxYRoation = 360f;
        cam._minXRotation = -4f;
        cam._maxXRotation = 24f;

        // One press tells both scripts: the menu's own handler runs first, then the hard mode
        // entry is told that the garage is left.
        UiKit.RoundButton("CarSelectionBack", panel.Transform, 0, 0, 72, 72, 80, UiPalette.Blue, GameIcons.ArrowLeft, () =>
        {
            menu.CarSelectionBack();
            hard.LeaveGarage();
        });
        hard.GarageTitle = UiKit.Text("Title", panel.Transform, 0.5f, 0, 0, 56, 640, 64, "GARAGE", 52, UiPalette.White, shadow: true);
        UiKit.Text("Hint", panel.Transform, 0.5f, 0, 0, 108, 600, 32, "Drag to turn the car", 22, UiPalette.White, shadow: true);
        menu.totalCash = UiKit.CoinPill("totalCash", panel.Transform, 1, 0, -144, 72);

        // The ranges come from the whole list, so each card's bars are measured on the same scale.
        var stats = SpecRanges.Of(cars);
        for (var n = 1; n <= GameRules.CarCount; n++)
        {
            // Car numbers start at 1 and list indexes at 0. With 10 specs, car 10 takes cars[9]
            // and car 11 gets null, which still yields a card, so each number up to CarCount has
            // one to wire.
            var model = n <= cars.Count ? cars[n - 1] : null;
            var card = SpecsCard(panel.Transform, n, model, stats);
            card.SetActive(n == 1);
            // The target is found by this text, so renaming the menu's member without changing the
            // string breaks the link without a compile error.
            SceneWiring.Set(menu, "Car" + n + "_Specs", card);
        }

        // browse arrows at either side of the car
        var prev = UiKit.Button("previous_Car", panel.Transform, 0, 0.5f, 440, -32, 88, 104, UiPalette.Blue, menu.previous_Car,
            icon: GameIcons.ArrowLeft);
        var next = UiKit.Button("Nextcar", panel.Transform, 1, 0.5f, -76, -32, 88, 104, UiPalette.Blue, menu.Nextcar, icon: GameIcons.ArrowRight);
        menu.NextcarBtn = next.GameObject;
        menu.previousCarBtn = prev.GameObject;
        prev.GameObject.SetActive(false);

        // under the car, clear of the banners of the bottom centre and the bottom right: price and buy, then select (under the lock)
        const float midX = 56; // right of the screen's centre, beside the stats card
        // Starts at 2, so car 1 gets no price card and nothing is wired for one.
        for (var n = 2; n <= GameRules.CarCount; n++)
        {
            // Price and buy share the width of the select button below: -176 to 48 and 64 to 288
            // from the centre, a gap of 16 inside its -176 to 288.
            var price = UiKit.Card("Car" + n + "price", panel.Transform, 0.5f, 1, midX - 120, -200, 224, 64, UiPalette.Card, 32);
            UiKit.Icon("Coin", price.Transform, 0, 0.5f, 40, 0, 44, GameIcons.Coin, UiPalette.Gold, 1f);
            UiKit.Text("Price", price.Transform, 0.5f, 0.5f, 20, 0, 224 - 96, 56,
                GameContent.PriceOf(n).ToString(CultureInfo.InvariantCulture), 34, UiPalette.Ink);
            price.GameObject.SetActive(false);
            SceneWiring.Set(menu, "Car" + n + "price", price.GameObject);
        }
        var buy = UiKit.Button("Buybtn", panel.Transform, 0.5f, 1, midX + 120, -200, 224, 64, UiPalette.Orange, menu.Buybtn, "BUY",
            GameIcons.Coin, 32, iconColor: UiPalette.Gold);
        buy.GameObject.SetActive(false);
        menu.BuyBtn = buy.GameObject;
        // short of coins: dimmed, with what is missing (a press still goes to the buy handler, which leaves everything as it is)
        ButtonReasons.Add(panel.Transform, "Buybtn", () => menu.FirstShown(2, GameRules.CarCount) is var n and > 0
            ? Reasons.ShortOf(GameContent.PriceOf(n)) : null, 20);

        var select = UiKit.Button("SelectCar", panel.Transform, 0.5f, 1, midX, -104, 464, 88, UiPalette.Green, menu.SelectCar,
            "DRIVE", GameIcons.Play, 40);
        // Same place and size as the normal select button, so only one of the two should be active
        // at a time. Both go to the hard mode entry.
        var hardSelect = UiKit.Button("HardSelectCar", panel.Transform, 0.5f, 1, midX, -104, 464, 88, UiPalette.Violet,
            hard.HardSelectCar, "START HARD RUN", GameIcons.Play, 34);
        hardSelect.GameObject.SetActive(false);
        hard.SelectCarBtn = select.GameObject;
        hard.HardSelectBtn = hardSelect.GameObject;

        // Matches the select buttons' rectangle and takes presses itself, so while it is shown a
        // press does not reach the button beneath.
        var lockImg = UiKit.Card("lockbtn", panel.Transform, 0.5f, 1, midX, -104, 464, 88, UiPalette.Lock, UiKit.Radius,
            shadow: true, takesPresses: true);
        UiKit.Icon("Lock", lockImg.Transform, 0, 0.5f, 56, 0, 48, GameIcons.Lock, UiPalette.White, background: UiPalette.Lock);
        UiKit.Text("Caption", lockImg.Transform, 0.5f, 0.5f, 24, 0, 464 - 128, 72, "LOCKED · BUY IT FIRST", 30, UiPalette.White);
        lockImg.GameObject.SetActive(false);
        menu.lockbtn = lockImg.GameObject;
        return panel;
    }

    private static GameObject SpecsCard(Transform parent, int number, CarSpec? model, SpecRanges r)
    {
        const float w = 336, h = 392;
        var card = UiKit.Card("Car" + number + "_Specs", parent, 0, 0, 32 + w / 2f, 136 + h / 2f, w, h, UiPalette.Card, 28);
        var t = card.Transform;
        UiKit.Text("Name", t, 0, 0, 24 + (w - 48) / 2f, 44, w - 48, 48, model?.Name ?? "Car " + number, 36, UiPalette.Ink, TextAlign.Left);
        var kind = model is null ? "" : " · " + BodyName(model.Body);
        UiKit.Text("Kind", t, 0, 0, 24 + (w - 48) / 2f, 84, w - 48, 28, "Car " + number + " of " + GameRules.CarCount + kind, 20, UiPalette.InkMuted, TextAlign.Left);
        // Without a spec there is nothing to measure, so the card ends with its "Car n" name and
        // number line.
        if (model is null) return card.GameObject;
        // The factor 3.6 turns metres per second into km/h: 50 becomes 180.
        Row(t, 0, "Speed", $"{model.TopSpeed * 3.6f:0} km/h", r.Speed(model), UiPalette.Blue);
        Row(t, 1, "Acceleration", $"{SpecRanges.Acceleration(model):0.0} m/s²", r.Accel(model), UiPalette.Green);
        Row(t, 2, "Handling", $"turns in {SpecRanges.TurnRadius(model):0.0} m", r.Handling(model), UiPalette.Orange);
        Row(t, 3, "Braking", $"{SpecRanges.Deceleration(model):0.0} m/s²", r.Braking(model), UiPalette.Red);
        return card.GameObject;
    }

    /// <summary>A body type as the garage names it: "Sedan", "Pickup", and "SUV" in capitals.</summary>
    public static string BodyName(string body)
    {
        ArgumentNullException.ThrowIfNull(body);
        // Lowercasing comes first because ToTitleCase leaves words in full capitals alone:
        // "PICKUP" would stay as it is instead of becoming "Pickup". The same step would turn
        // "SUV" into "Suv", hence the separate case.
        return body.Equals("suv", StringComparison.OrdinalIgnoreCase) ? "SUV" : CultureInfo.InvariantCulture.TextInfo.ToTitleCase(body.ToLowerInvariant());
    }

    private static void Row(Transform card, int i, string name, string value, float amount, Color color)
    {
        // Must equal the card width in SpecsCard, as the bar is centred and sized from it.
        const float w = 336;
        // Rows 0 to 3 start at 136, 200, 264 and 328. The last bar ends at 363 within the card's
        // 392, so a fifth row needs a taller card.
        var y = 136 + i * 64;
        UiKit.Text(name, card, 0, 0, 24 + 80, y, 160, 28, name, 22, UiPalette.Ink, TextAlign.Left);
        UiKit.Text(name + "Value", card, 1, 0, -24 - 80, y, 160, 28, value, 18, UiPalette.InkMuted, TextAlign.Right);
        UiKit.Bar(name + "Bar", card, 0, 0, w / 2f, y + 28, w - 48, 14, color, amount);
    }
}
