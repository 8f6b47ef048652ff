using System.Globalization;
using Nightwall.Engine;

namespace Tovrin;

/// <summary>
/// The garage: a carousel of the player variants, each free, owned or for sale. One for sale is bought with the
/// wallet's coins through a confirmation dialog; ownership is kept per variant ("UnlockedVehicle" and its number),
/// and the one shown when the player goes on is stored as "SelectedVehicle".
/// </summary>
public class GarageManager : Behaviour
{
    public const string PriceFormat = "Purchase\n{0}$";

    public static GarageManager? Instance;

    public CarWithProperties[] carsArray = [];
    public Text? totalCoinsText;
    public GameObject? nextScreenButton;

    /// <summary>The buy button; its first child carries the price.</summary>
    public GameObject? purchaseBtn;
    public GameObject? purchaseDialog;
    public GameObject? notEnoughCoinsDialog;
    public GameObject? purchaseConfirmationDialog;
    public GameObject? colorPicker;

    /// <summary>The showcase camera rig, moved onto the shown variant.</summary>
    public GameObject? rotatingCam;

    public int totalCoins;
    public int selectedCarIndex;
    public int selectedColorIndex;
    public CarWithProperties? selectedCarWithProps;
    public PurchasingObject purchasingObject;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        SetActive(nextScreenButton, false);
        SetActive(purchaseBtn, false);
        totalCoins = Prefs.GetInt(PrefsConstants.TOTAL_COINS, 0);
        if (totalCoinsText.Exists()) totalCoinsText.Value = totalCoins.ToString(CultureInfo.InvariantCulture);

        foreach (var car in carsArray)
        {
            if (!car.carModel.Exists()) continue;
            car.carModel.SetActive(false);
            var body = car.carModel.GetComponent<Rigidbody>();
            if (body.Exists())
            {
                body.IsKinematic = true;
                body.UseGravity = false;
            }
        }

        // The garage always opens on the first variant, whatever was chosen last time.
        selectedCarIndex = 0;
        showSelectedCar();
    }

    public void showSelectedCar()
    {
        if (carsArray.Length == 0)
        {
            Log.Error("GarageManager: the garage has no player variants.");
            return;
        }
        selectedCarWithProps = carsArray[selectedCarIndex];
        var model = selectedCarWithProps.carModel;
        if (model.Exists())
        {
            model.SetActive(true);
            if (rotatingCam.Exists()) rotatingCam.Transform.Position = model.Transform.Position;
        }
        checkVehiclePurchaseStatus();
    }

    public void selectCarNextBtn() => Step(1);

    public void selectCarPrevBtn() => Step(-1);

    /// <summary>An owned or free variant offers the way on; any other its price on the buy button.</summary>
    public void checkVehiclePurchaseStatus()
    {
        SetActive(purchaseBtn, false);
        SetActive(nextScreenButton, false);
        if (selectedCarWithProps is null) return;
        if (Prefs.GetInt(PrefsConstants.UNLOCKED_VEHICLE + selectedCarIndex.ToString(CultureInfo.InvariantCulture)) == 1 || selectedCarWithProps.price <= 0)
        {
            SetActive(nextScreenButton, true);
            return;
        }
        if (purchaseBtn.Exists() && purchaseBtn.Transform.ChildCount > 0 && purchaseBtn.Transform.GetChild(0).GetComponent<Text>() is { } label)
            label.Value = string.Format(CultureInfo.InvariantCulture, PriceFormat, selectedCarWithProps.price);
        SetActive(purchaseBtn, true);
    }

    public void purchaseVehicle()
    {
        purchasingObject = PurchasingObject.Vehicle;
        showPurchaseDialog();
    }

    public void showPurchaseDialog()
    {
        SetActive(purchaseDialog, true);
        LoadingRoad.Click();
    }

    /// <summary>The buy: taken from the wallet once when it covers the price; otherwise the not-enough dialog, and nothing changes.</summary>
    public void purchaseDialogYesBtn()
    {
        SetActive(purchaseDialog, false);
        var wallet = CoinManager.Instance;
        if (!wallet.Exists()) Log.Error("GarageManager: no coin wallet in this scene; nothing was bought.");
        else if (selectedCarWithProps is { } car && wallet.hasCoins(car.price, false))
        {
            SetActive(purchaseConfirmationDialog, true);
            wallet.RemoveCoins(car.price);
            if (purchasingObject == PurchasingObject.Vehicle) vehiclePurchased();
        }
        else SetActive(notEnoughCoinsDialog, true);
        LoadingRoad.Click();
    }

    public void purchaseDialogNoBtn()
    {
        SetActive(purchaseDialog, false);
        LoadingRoad.Click();
    }

    public void vehiclePurchased()
    {
        Prefs.SetInt(PrefsConstants.UNLOCKED_VEHICLE + selectedCarIndex.ToString(CultureInfo.InvariantCulture), 1);
        SetActive(nextScreenButton, true);
        SetActive(purchaseBtn, false);
        playSuccessfulEventSound();
    }

    public void playSuccessfulEventSound()
    {
        if (SoundManager.Instance.Exists()) SoundManager.Instance.PlayClip(GameSettings.getSuccessfulEventSound());
    }

    public void purchaseConfirmationDialogOkBtn()
    {
        SetActive(purchaseConfirmationDialog, false);
        LoadingRoad.Click();
    }

    public void startLevelSelection()
    {
        LoadingRoad.Click();
        Prefs.SetInt(PrefsConstants.SELECTED_PLAYER, selectedCarIndex);
        LoadingRoad.Load(PrefsConstants.LEVEL_SELECTION_SCENE_NAME);
    }

    public void startGamePlay()
    {
        Prefs.SetInt(PrefsConstants.SELECTED_PLAYER, selectedCarIndex);
        LoadingRoad.Load(PrefsConstants.GAMEPLAY_SCENE_NAME);
        LoadingRoad.Click();
    }

    /// <summary>Home keeps the variant chosen before.</summary>
    public void backToMainMenu()
    {
        LoadingRoad.Load(PrefsConstants.MAIN_MENU_SCENE_NAME);
        LoadingRoad.Click();
        if (AdsHandler.Instance.Exists()) AdsHandler.Instance.showBackToHomeAd();
    }

    public void toggleColorSelection()
    {
        if (colorPicker.Exists()) colorPicker.SetActive(!colorPicker.ActiveSelf);
    }

    /// <summary>The carousel wraps round at both ends.</summary>
    void Step(int by)
    {
        if (carsArray.Length == 0) return;
        if (selectedCarWithProps?.carModel is { } shown && shown.Exists()) shown.SetActive(false);
        selectedCarIndex = ((selectedCarIndex + by) % carsArray.Length + carsArray.Length) % carsArray.Length;
        showSelectedCar();
        LoadingRoad.Click();
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists()) go.SetActive(active);
    }
}
