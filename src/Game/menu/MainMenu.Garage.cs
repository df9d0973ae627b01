using Engine;
using Game.Content;
using Game.Rules;

namespace Game;

// The garage: browsing the cars, buying one with coins and choosing the car to drive.
public sealed partial class MainMenu
{
    public void Nextcar()
    {
        Click();
        var k = FirstShown(1, GameRules.CarCount - 1);
        if (k == 0) return;
        ShowOwnership(k + 1);
        if (k == 1) Show(previousCarBtn);
        Hide(_cars[k]);
        Show(_cars[k + 1]);
        Hide(_specs[k]);
        if (k >= 2) Hide(_prices[k]);
        Show(_specs[k + 1]);
        if (k == GameRules.CarCount - 1) Hide(NextcarBtn);
    }

    public void previous_Car()
    {
        Click();
        var k = 0;
        for (var n = GameRules.CarCount; n >= 2; n--)
        {
            if (IsShown(_cars[n]))
            {
                k = n;
                break;
            }
        }
        if (k == 0) return;
        if (k >= 3) ShowOwnership(k - 1);
        else
        {
            Hide(BuyBtn);
            Hide(lockbtn);
        }
        Hide(_cars[k]);
        Show(_cars[k - 1]);
        Hide(_specs[k]);
        Hide(_prices[k]);
        Show(_specs[k - 1]);
        if (k == GameRules.CarCount) Show(NextcarBtn);
        if (k == 2) Hide(previousCarBtn);
    }

    public void SelectCar()
    {
        Click();
        var n = FirstShown(1, GameRules.CarCount);
        if (n != 0)
        {
            Store.SetInt(StoreKeys.CarSelect, n);
            Hide(carSelection);
        }
        Show(loading_Parking);
    }

    public void Buybtn()
    {
        Click();
        var n = 0;
        for (var i = 2; i <= GameRules.CarCount; i++)
        {
            if (_cars[i] is { ActiveInHierarchy: true })
            {
                n = i;
                break;
            }
        }
        if (n == 0) return;
        // the price and the ownership flag are saved together, so a crash between them can neither take the coins without the
        // car nor give the car for nothing; a balance short of the price, or a purchase that could not be saved, gives nothing
        if (!Store.Spend(StoreKeys.Cash, GameContent.PriceOf(n), new KeyValuePair<string, int>(StoreKeys.Car(n), 1))) return;
        Hide(BuyBtn);
        Hide(lockbtn);
        Hide(_prices[n]);
    }

    /// <summary>
    /// Puts the garage on the car chosen to drive ("CarSelect"; car 1 when none is): a level chosen opens the garage there,
    /// not on the last car browsed, which may be one the player does not own.
    /// </summary>
    internal void ShowSelectedCar()
    {
        var car = Store.GetInt(StoreKeys.CarSelect);
        if (car < 1 || car > GameRules.CarCount) car = 1;
        for (var n = 1; n <= GameRules.CarCount; n++)
        {
            if (n == car) continue;
            Hide(_cars[n]);
            Hide(_specs[n]);
            Hide(_prices[n]);
        }
        Show(_cars[car]);
        Show(_specs[car]);
        if (car >= 2) ShowOwnership(car);
        else
        {
            Hide(BuyBtn);
            Hide(lockbtn);
        }
        if (car > 1) Show(previousCarBtn);
        else Hide(previousCarBtn);
        if (car < GameRules.CarCount) Show(NextcarBtn);
        else Hide(NextcarBtn);
    }

    /// <summary>The number of the first car display object shown among cars <paramref name="from"/> to <paramref name="to"/>; 0 for none.</summary>
    internal int FirstShown(int from, int to)
    {
        for (var n = from; n <= to; n++)
            if (IsShown(_cars[n])) return n;
        return 0;
    }

    private void ShowOwnership(int car)
    {
        var owned = Store.GetInt(StoreKeys.Car(car));
        if (owned == 0)
        {
            Show(BuyBtn);
            Show(lockbtn);
            Show(_prices[car]);
        }
        else if (owned == 1)
        {
            Log.Write(OwnedCarLog);
            Hide(_prices[car]);
            Hide(BuyBtn);
            Hide(lockbtn);
        }
    }
}
