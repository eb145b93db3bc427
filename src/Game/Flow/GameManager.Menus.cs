using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Game.Ads;

namespace PatchworkRacer.Game.Flow;

// The settings, quit and rate-us controls.
public sealed partial class GameManager
{
    /// <summary>The settings key of the app store's base address, for example "https://store.example".</summary>
    public const string StoreUrlSetting = "storeUrl";

    /// <summary>The settings control: the game pauses, then the settings interstitial may show.</summary>
    public void BTNShowSettingButtonAd()
    {
        World.Time.TimeScale = 0f;
        AdsCalling.Instance?.ShowSettingsButtonIntAd();
    }

    /// <summary>
    /// The settings close control: the game runs again. Before the start tap the race stays frozen, so closing the
    /// settings never starts it.
    /// </summary>
    public void BTNHideSettings() => World.Time.TimeScale = _raceStarted ? 1f : 0f;

    /// <summary>The quit panel's controls pause (0) and resume (1) the game.</summary>
    public void QuitPanelTimeScale(int timeScale) => World.Time.TimeScale = timeScale;

    public void QuitGame() => World.Device.Quit();

    /// <summary>Opens the game's details page of the app store whose base address is the "storeUrl" setting.</summary>
    public void RateUs()
    {
        if (RateUsUrl(World.Settings.GetString(StoreUrlSetting), World.Device.Identifier) is { } url)
        {
            World.Device.OpenUrl(url);
        }
    }

    /// <summary>The store's details page of <paramref name="identifier"/>, or null (logged) without a usable web address.</summary>
    internal static string? RateUsUrl(string? storeUrl, string identifier)
    {
        // The address comes from a settings file: only a plain web address may be handed to the platform to open.
        if (!Uri.TryCreate(storeUrl, UriKind.Absolute, out var store) || (store.Scheme != Uri.UriSchemeHttps && store.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"Rate us: the \"{StoreUrlSetting}\" setting must be an http(s) address, not '{storeUrl ?? "(missing)"}'; nothing opened.");
            return null;
        }

        return store.GetLeftPart(UriPartial.Authority) + store.AbsolutePath.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(identifier);
    }
}
