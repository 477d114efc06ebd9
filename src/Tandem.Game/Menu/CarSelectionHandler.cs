using System.Globalization;
using System.Text;
using Tandem.Game.App;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// The vehicle page: browses the nine vehicles one at a time, shows the ratings and the price of the shown one, and
/// buys a locked one with coins. The selection lives in the saved progress, stored at every step of browsing.
/// </summary>
public sealed class CarSelectionHandler : Component
{
    private const int FirstCar = 1;
    private const int LastCar = 9;

    public GameObject? _CarsParent;

    public GameObject[] _Cars = [];

    public CarDetails[] _carDetails = [];

    public Label? _CarName;

    public Image? _HandlingBar;

    public Image? _SpeedBar;

    public Image? _ChainBar;

    public GameObject obj_Next = null!;

    public GameObject obj_Prev = null!;

    public GameObject obj_Locked = null!;

    public GameObject obj_Unlocked = null!;

    public GameObject obj_Lock = null!;

    public Label txt_BuyCost = null!;

    public Label txt_VideoCost = null!;

    /// <summary>Shakes the price when the coins do not reach it.</summary>
    public Shake? PriceShake;

    /// <summary>Says how many coins are missing.</summary>
    public MenuNotice? Notice;

    private int costOfPurchase;
    private int VideosCount;
    private int selectedcar = -1;

    public void OnButtonClick(string buttonName)
    {
        SoundsHandler.Instance?.OnPlayEffect(State.eEffectSoundSource.Button);
        if (StaticVariables.mGameState != eGAMESTATE.CarSelection)
        {
            return;
        }

        switch (buttonName)
        {
            case "Next":
                OnNextClick();
                break;
            case "Prev":
                OnPrevClick();
                break;
            case "Buy":
                OnBuyWithCost();
                break;
        }
    }

    public void CarCameraVisibility(bool isVisible) => _CarsParent?.SetActive(isVisible);

    protected override void OnEnable()
    {
        SetSelectedCarDetails();
        CarCameraVisibility(true);
    }

    protected override void OnDisable() => CarCameraVisibility(false);

    /// <summary>The stored selection as an index into the per-vehicle arrays; a damaged store reads as the nearest vehicle.</summary>
    private static int SelectedIndex => SafeProgress.SelectedCar - 1;

    private void SetSelectedCarDetails()
    {
        var index = SelectedIndex;
        var details = index < _carDetails.Length ? _carDetails[index] : null;
        if (selectedcar != index)
        {
            foreach (var car in _Cars)
            {
                car.SetActive(false);
            }

            if (index < _Cars.Length)
            {
                _Cars[index].SetActive(true);
            }

            SetVisibilityNextPrev();
            _CarName?.Text = details?._carName ?? string.Empty;

            SetFill(_HandlingBar, details?._fHealthBar ?? 0f);
            SetFill(_SpeedBar, details?._fSpeedBar ?? 0f);
            SetFill(_ChainBar, details?._fChainBar ?? 0f);
            costOfPurchase = details?.CarCost ?? 0;
            selectedcar = index;

            // A reason given for another vehicle's price is no longer true.
            Notice?.Hide();
        }

        VideosCount = (details?.VideoToWatch ?? 0) - Engine.Prefs.GetInt("VideoUnlockCar_" + (index + 1).ToString(CultureInfo.InvariantCulture), 0);

        var unlocked = SafeProgress.UnlockedCars[index] == '1';
        obj_Lock.SetActive(!unlocked);
        obj_Locked.SetActive(!unlocked);
        obj_Unlocked.SetActive(unlocked);
        if (!unlocked)
        {
            txt_BuyCost.Text = costOfPurchase.ToString(CultureInfo.InvariantCulture);
            txt_VideoCost.Text = "Watch " + VideosCount.ToString(CultureInfo.InvariantCulture) + " Videos";
        }

        // Videos are a way to a vehicle only where a video service runs; elsewhere the line would promise nothing.
        txt_VideoCost.GameObject.SetActive(!unlocked && GameConfigs.HasVideoService);
    }

    private void SetVisibilityNextPrev()
    {
        var n = SafeProgress.SelectedCar;
        obj_Prev.SetActive(n > FirstCar);
        obj_Next.SetActive(n < LastCar);
    }

    private void OnNextClick()
    {
        var n = SafeProgress.SelectedCar;
        if (n < LastCar)
        {
            StaticVariables.iSelectedCar = n + 1;
            SetSelectedCarDetails();
        }
    }

    private void OnPrevClick()
    {
        var n = SafeProgress.SelectedCar;
        if (n > FirstCar)
        {
            StaticVariables.iSelectedCar = n - 1;
            SetSelectedCarDetails();
        }
    }

    private void OnBuyWithCost()
    {
        var coins = StaticVariables.iTotalCoins;
        if (costOfPurchase > coins)
        {
            RefuseForCoins(costOfPurchase - coins);
            return;
        }

        StaticVariables.iTotalCoins = coins - costOfPurchase;
        OnBuySuccess();
    }

    private void OnBuySuccess()
    {
        var cars = new StringBuilder(SafeProgress.UnlockedCars);
        cars[SelectedIndex] = '1';
        StaticVariables.strUnlockedCars = cars.ToString();
        SetSelectedCarDetails();
    }

    /// <summary>Nothing is bought and nothing changes; the player is told what is missing.</summary>
    private void RefuseForCoins(int missing)
    {
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Locked);
        PriceShake?.Play();
        txt_VideoCost.GameObject.SetActive(false);
        Notice?.Show(MissingCoins(missing));
    }

    public static string MissingCoins(int missing) => string.Create(
        CultureInfo.InvariantCulture,
        $"You need {missing:N0} more {(missing == 1 ? "coin" : "coins")}");

    private static void SetFill(Image? bar, float fill)
    {
        bar?.FillAmount = fill;
    }
}
