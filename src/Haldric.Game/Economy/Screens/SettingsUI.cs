/*
 * Runs the settings pages and two small components that keep the coin texts and the remove-ads
 * button current. Each page loader fills its widgets from the live state, picks its page in
 * settingsUIManager and then brings up screen 8 in mainUIManager. The resolution rows carry an
 * index into the resolutions list, which ResolutionDropdown rebuilds together with the rows and
 * ChangeResolution reads back. CurrencyUI and StoreUI take no notifications; they read their
 * managers again on each GUI pass.
 */
using System.Globalization;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Game.Frontend.Audio;
using Haldric.Game.Util;
using CanvasText = Haldric.Engine.Canvas.Text;

namespace Haldric.Game.Economy.Screens;

/// <summary>The settings screen's pages (audio, video, other) and the inventory reset.</summary>
public sealed class SettingsUI : Component
{
    private static readonly ContextSlot<SettingsUI?> InstanceSlot = new(() => null);

    public static SettingsUI? instance => InstanceSlot.Value;

    public UIManager mainUIManager = null!, settingsUIManager = null!;
    public Toggle soundToggle = null!, musicToggle = null!;
    public Slider soundSlider = null!, musicSlider = null!;
    public CanvasText soundSliderValueText = null!, musicSliderValueText = null!;
    public BetterDropdown resolutionDropdown = null!;
    public WidgetRect resolutionLayout = null!;
    /// <summary>Makes one resolution row under the layout.</summary>
    public Func<SceneObject, SceneObject> resolutionRowTemplate = null!;
    public Toggle fullscreenToggle = null!;
    public SceneObject resetInventoryWarningUI = null!;
    public readonly List<Resolution> resolutions = new();

    protected override void OnCreate()
    {
        // Takes the slot only when it is empty or its holder has been destroyed, so a second live
        // instance does not displace the first.
        if (InstanceSlot.Value is not { IsDestroyed: false }) InstanceSlot.Value = this;
    }

    private static AudioManager Audio => AudioManager.instance!;

    /// <summary>
    /// Turns a 0 to 1 volume into a whole percentage without a sign: 0.256 gives "26".
    /// </summary>
    private static string Percent(float volume) => (volume * 100f).ToString("F0", CultureInfo.InvariantCulture);

    public void LoadAudioSettingsUI()
    {
        // Both flags are read before the widgets are filled and written back afterwards, so
        // loading the page ends with the flags it started with, and those are what gets saved.
        var (soundOn, musicOn) = (Audio.soundOn, Audio.musicOn);
        soundToggle.SetIsOnWithoutNotify(soundOn);
        soundSlider.SetValueWithoutNotify(Audio.soundVolume);
        soundSliderValueText.Value = Percent(Audio.soundVolume);
        musicToggle.SetIsOnWithoutNotify(musicOn);
        musicSlider.SetValueWithoutNotify(Audio.musicVolume);
        musicSliderValueText.Value = Percent(Audio.musicVolume);
        (Audio.soundOn, Audio.musicOn) = (soundOn, musicOn);
        SaveLoadManager.instance!.Save();
        settingsUIManager.ChangeUI(0, false);
        mainUIManager.ChangeUI(8);
    }

    public void UpdateSoundVolume()
    {
        Audio.UpdateSoundVolume(soundSlider.Value);
        // The label is read back from the audio manager and not from the slider, so it shows the
        // volume actually held. UpdateMusicVolume does the same.
        soundSliderValueText.Value = Percent(Audio.soundVolume);
    }

    public void UpdateMusicVolume()
    {
        Audio.UpdateMusicVolume(musicSlider.Value);
        musicSliderValueText.Value = Percent(Audio.musicVolume);
    }

    public void LoadVideoSettingsUI()
    {
        bool fullScreen = Screen.FullScreen;
        resolutionDropdown.dropdownTitleText!.Value = Screen.Width + "x" + Screen.Height;
        fullscreenToggle.SetIsOnWithoutNotify(fullScreen);
        Screen.FullScreen = fullScreen;
        settingsUIManager.ChangeUI(1, false);
        mainUIManager.ChangeUI(8);
    }

    /// <summary>Rebuilds the resolution rows, one per height (the first listed), unless the list is open.</summary>
    public void ResolutionDropdown()
    {
        if (resolutionDropdown.IsOpen) return;
        // The children are copied to a list first, because destroying them may change the
        // collection being walked.
        foreach (var child in resolutionLayout.Transform.Children.ToList()) SceneObject.Destroy(child.SceneObject);
        resolutions.Clear();
        resolutions.AddRange(GroupByHeight(Screen.Resolutions));
        for (int i = 0; i < resolutions.Count; i++)
        {
            var row = resolutionRowTemplate(resolutionLayout.SceneObject).GetComponent<ThisResolutionUI>()!;
            row.resolutionText.Value = resolutions[i].Width + "x" + resolutions[i].Height;
            // Must match the position in resolutions, since ChangeResolution looks the size up by
            // this number.
            row.resolutionIndex = i;
        }
    }

    /// <summary>
    /// Groups come out in the order their height first appears: 1920x1080, 1280x720, 1680x1080
    /// gives 1920x1080 and 1280x720. An empty input gives an empty list.
    /// </summary>
    public static List<Resolution> GroupByHeight(IEnumerable<Resolution> all) => all.GroupBy(r => r.Height).Select(g => g.First()).ToList();

    public void ChangeResolution(int index)
    {
        // The index must come from the current list. The full-screen state is passed through
        // unchanged, and the dropdown is toggled, not closed, so the call belongs to a moment when
        // it is open.
        var r = resolutions[index];
        Screen.SetResolution(r.Width, r.Height, Screen.FullScreen);
        resolutionDropdown.dropdownTitleText!.Value = r.Width + "x" + r.Height;
        resolutionDropdown.ToggleDropDown();
    }

    public void ToggleFullscreen() => Screen.FullScreen = !Screen.FullScreen;

    public void LoadOtherSettingsUI()
    {
        settingsUIManager.ChangeUI(2, false);
        mainUIManager.ChangeUI(8);
    }

    public void ShowResetInventoryWarningUI()
    {
        Audio.PlaySound("UIClick");
        resetInventoryWarningUI.SetActive(true);
    }

    public void HideResetInventoryWarningUI()
    {
        Audio.PlaySound("UIClick");
        resetInventoryWarningUI.SetActive(false);
    }

    /// <summary>Every owned count to 0 (coins, audio and ads stay); worn skins no longer owned get their weapon's default look back.</summary>
    public void ResetInventory()
    {
        Audio.PlaySound("UIClick");
        foreach (var entry in CaseManager.instance!.casesSaveData)
            foreach (var skin in entry.skins) skin.amountOwned = 0;
        // ToList settles which skins are worn before any look changes. IsWorn reads the shared
        // material, so with a lazy query the first DefaultLook could make another skin with the
        // same texture name drop out midway.
        foreach (var skin in CaseManager.instance.casesData.SelectMany(c => c.skins).Where(s => s.IsWorn).ToList())
            InventoryUI.DefaultLook(skin);
        SaveLoadManager.instance!.Save();
        HideResetInventoryWarningUI();
    }
}

/// <summary>A resolution row: choosing it changes the screen size.</summary>
public sealed class ThisResolutionUI : Component
{
    public CanvasText resolutionText = null!;
    public int resolutionIndex;

    public void ChangeResolution() => SettingsUI.instance!.ChangeResolution(resolutionIndex);
}

/// <summary>Shows the coin balance in every one of its texts.</summary>
public sealed class CurrencyUI : Component
{
    public readonly ReorderableArray<CanvasText> normalCurrencyTexts = new();

    protected override void OnGuiPass()
    {
        // Without a currency manager the texts keep their last value. Reading the balance on each
        // pass means code that changes it need not tell this component.
        if (CurrencyManager.instance is not { } coins) return;
        var text = coins.normalCurrency.ToString("F2", CultureInfo.InvariantCulture);
        foreach (var t in normalCurrencyTexts) t.Value = text;
    }
}

/// <summary>The store's remove-ads button works only while ads are on.</summary>
public sealed class StoreUI : Component
{
    public Button removedAdvertisementsButton = null!;

    protected override void OnGuiPass()
    {
        // With no ad manager the button stays as it was.
        if (Haldric.Game.Frontend.Ads.ADManager.instance is { } ads) removedAdvertisementsButton.Interactable = !ads.removedAdvertisements;
    }
}
