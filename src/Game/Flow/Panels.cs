using System.Globalization;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Persistence;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Game.Flow;

/// <summary>The screens of the race scene and the operations that switch them and fill their texts.</summary>
[Serializable]
public sealed partial class Panels
{
    /// <summary>The level-complete screen.</summary>
    public GameObject? LevelCompelete;

    /// <summary>The vehicle-unlock screen.</summary>
    public GameObject? _unlockPanel;

    /// <summary>The screen shown during the race.</summary>
    public GameObject? _gameplayPanel;

    public GameObject? _settingsPanel;

    /// <summary>Shows the stored cash.</summary>
    public Label? CashTexts;

    /// <summary>Shows the level number, counted from 1.</summary>
    public Label? LevelText;

    /// <summary>Celebration particle layers shown at the finish.</summary>
    public GameObject?[] _particleCanvas = [];

    /// <summary>The panel that offers the vehicle for a rewarded advert; shown when the unlock bar is full.</summary>
    public GameObject? _getVehicleWithAdPanel;

    /// <summary>The unlock bar's frame; hidden when the bar is full.</summary>
    public GameObject? _fillBarBase;

    /// <summary>The unlock bar, a filled image (fill 0..1).</summary>
    public Image? _progressUnlockFillImage;

    /// <summary>The picture of the vehicle being unlocked, filled together with the bar.</summary>
    public Image? _vehicleImage;

    /// <summary>The backdrop behind <see cref="_vehicleImage"/> (the vehicle's silhouette).</summary>
    public Image? _vehicleImageParent;

    /// <summary>The unlock progress as a whole percent followed by "%".</summary>
    public Label? _progressText;

    /// <summary>The unlock screen's OK control; shown when the bar stops short of full.</summary>
    public Button? _okButton;

    /// <summary>Seconds of game time the bar takes to fill.</summary>
    public float _speed = 0.5f;

    /// <summary>The level-complete screen's control that goes on to the next level (the scene binds its click).</summary>
    public Button? NextLevelButton;

    /// <summary>Shows the gameplay screen and hides every other one.</summary>
    public void Initialize()
    {
        _gameplayPanel?.SetActive(true);
        _settingsPanel?.SetActive(false);
        LevelCompelete?.SetActive(false);
        _unlockPanel?.SetActive(false);
        _getVehicleWithAdPanel?.SetActive(false);
    }

    /// <summary>Fills the cash and level texts from the stored values; the saved data is not read.</summary>
    public void UpdateText(DataPersistanceManagerDataSO? data)
    {
        if (StoreOf(CashTexts ?? (Component?)LevelText) is not { } prefs)
        {
            return;
        }

        if (CashTexts is not null)
        {
            CashTexts.Text = prefs.GetInt(StoredKeys.TotalCash).ToString(CultureInfo.InvariantCulture);
        }

        if (LevelText is not null)
        {
            LevelText.Text = "Level " + (prefs.GetInt(StoredKeys.LevelNo) + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows or hides every celebration layer.</summary>
    public void EnableParticleSystem(bool state)
    {
        foreach (var layer in _particleCanvas)
        {
            layer?.SetActive(state);
        }
    }

    private static KeyValueStore? StoreOf(Component? label) => label?.GameObject.WorldOrNull?.Prefs ?? GameWorld.Current?.Prefs;
}
