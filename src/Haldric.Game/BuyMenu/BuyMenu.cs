using System.Globalization;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Events;
using Haldric.Game.Localization;
using Haldric.Game.Match;
using Haldric.Game.Match.Cash;
using Haldric.Game.Players;
using Haldric.Game.Weapons;
using WeaponSet = Haldric.Game.Weapons.PlayerWeapons.WeaponSet;

namespace Haldric.Game.BuyMenu;

/// <summary>
/// In-match purchasing. Once per life it copies the local player's slot lists with the carried entry
/// moved to position 0 (free) and masks every other entry's price; a purchase debits the match cash,
/// and 0.035 s later the player's loadout takes the bought entry by weapon name. The controller
/// enables the component exactly while its buy-menu flag is set.
/// </summary>
public sealed partial class BuyMenu : Component, IWeaponPrices
{
    public const float ApplyDelay = 0.035f;
    public const string ClickSoundName = "UIClick";

    public int lastSelectedWeapon = 1;
    public BuySection buySection = BuySection.Secondary;
    public AudioClip? ClickSong;
    public AudioSource? scoreAudioSource;
    public RoomController? rc;
    public xmlReader? xml;
    public string languagesPrefsName = xmlReader.LanguagePreferenceKey;
    public List<WeaponSet> primaryWeaponsTmp = new(), secondaryWeaponsTmp = new(), specialWeaponsTmp = new(), grenadeTmp = new(), flashTmp = new();
    public int selectedPrimary, selectedSecondary, selectedSpecial, selectedGrenade, selectedFlash, selectedC4;

    private static GameSettings.Values Settings => GameSettings.Current;

    protected override void OnCreate()
    {
        scoreAudioSource ??= GetComponent<AudioSource>();
        ClickSong ??= GameSounds.Current.Get(ClickSoundName);
        Enabled = false;
        events = MatchEvents.Current;
        events.OwnEntityReady += TakeLocalLoadout;
        events.OwnDied += ForgetSelection;
    }

    protected override void OnDestroy()
    {
        events.OwnEntityReady -= TakeLocalLoadout;
        events.OwnDied -= ForgetSelection;
    }

    private MatchEvents events = null!;

    /// <summary>A new life: the working copies come from its loadout and a purchase draws slot 1 unless it says otherwise.</summary>
    private void TakeLocalLoadout(OwnEntityReady ready)
    {
        Weapons();
        SetLastSelected(1);
    }

    private void ForgetSelection(OwnDeath death) => ResetSelectedWeapons();

    /// <summary>Each opening shows the pistols first.</summary>
    protected override void OnEnable() => SelectSecondary();

    private static PlayerWeapons? LocalWeapons => PlayerRegistry.Current.Local?.playerWeapons as PlayerWeapons;

    /// <summary>Builds this life's working copies from the local player's loadout, then hides the window.</summary>
    public void Weapons() => Weapons(LocalWeapons);

    /// <summary>Builds this life's working copies from a loadout (the local entity's, as it sets itself up).</summary>
    public void Weapons(PlayerWeapons? loadout)
    {
        scoreAudioSource ??= GetComponent<AudioSource>();
        xml ??= GetComponent<xmlReader>();
        rc ??= GetComponent<RoomController>();
        if (xml != null) xml.currentLanguage = Prefs.GetInt(languagesPrefsName, 0);
        foreach (var copy in Copies) copy.Clear();
        if (loadout is { } pw)
        {
            Fill(primaryWeaponsTmp, pw.primaryWeapons, pw.selectedPrimary);
            Fill(secondaryWeaponsTmp, pw.secondaryWeapons, pw.selectedSecondary);
            Fill(specialWeaponsTmp, pw.specialWeapons, pw.selectedSpecial);
            Fill(grenadeTmp, pw.Grenade, pw.selectedGrenade);
            Fill(flashTmp, pw.Flash, pw.selectedFlash);
            selectedPrimary = selectedSecondary = selectedSpecial = selectedGrenade = selectedFlash = 0;
        }
        Enabled = false;
    }

    private List<WeaponSet>[] Copies => new[] { primaryWeaponsTmp, secondaryWeaponsTmp, specialWeaponsTmp, grenadeTmp, flashTmp };

    /// <summary>The player's list with the carried entry first and the others in their order.</summary>
    private void Fill(List<WeaponSet> copy, List<WeaponSet> source, int carried)
    {
        if (carried < 0 || carried >= source.Count) carried = 0;
        copy.AddRange(source);
        if (copy.Count > 0)
        {
            var entry = copy[carried];
            copy.RemoveAt(carried);
            copy.Insert(0, entry);
        }
        ObfuscateWeaponCost(copy, 0);
    }

    /// <summary>Masks the prices of one copy: the entry at <paramref name="selectedIndex"/> and entries costing nothing are free.</summary>
    public static void ObfuscateWeaponCost(List<WeaponSet> list, int selectedIndex)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int cost = list[i].weaponCost;
            list[i].obfuscatedPrice = i == selectedIndex || cost <= 0 ? 0 : cost;
        }
    }

    /// <summary>The price of the menu's selected entry of a slot (1 primary … 5 flashbang); -1 for any other slot.</summary>
    public int GetWeaponCost(int type) => type switch
    {
        (int)BuyList.Primary => Price(primaryWeaponsTmp, selectedPrimary),
        (int)BuyList.Secondary => Price(secondaryWeaponsTmp, selectedSecondary),
        (int)BuyList.Special => Price(specialWeaponsTmp, selectedSpecial),
        (int)BuyList.Grenade => Price(grenadeTmp, selectedGrenade),
        (int)BuyList.Flash => Price(flashTmp, selectedFlash),
        _ => -1,
    };

    private static int Price(List<WeaponSet> list, int index) => index >= 0 && index < list.Count ? list[index].obfuscatedPrice : 0;

    private List<WeaponSet> Copy(BuyList list) => list switch
    {
        BuyList.Primary => primaryWeaponsTmp,
        BuyList.Secondary => secondaryWeaponsTmp,
        BuyList.Special => specialWeaponsTmp,
        BuyList.Grenade => grenadeTmp,
        _ => flashTmp,
    };

    private int Selection(BuyList list) => list switch
    {
        BuyList.Primary => selectedPrimary,
        BuyList.Secondary => selectedSecondary,
        BuyList.Special => selectedSpecial,
        BuyList.Grenade => selectedGrenade,
        _ => selectedFlash,
    };

    private int Cash => rc?.Cash.GetCash() ?? 0;

    /// <summary>The rows of a tab as they stand now; positions beyond a copy's end are left out.</summary>
    public List<BuyMenuEntry> Entries(BuySection section)
    {
        var rows = new List<BuyMenuEntry>();
        int cash = Cash;
        foreach (var (list, index) in BuyTabs.Entries(section))
        {
            var copy = Copy(list);
            if (index >= copy.Count) continue;
            var set = copy[index];
            int price = set.obfuscatedPrice;
            bool selected = Selection(list) == index;
            bool knife = list == BuyList.Special;
            string name = section == BuySection.Primary && index == 7 ? "552" : section == BuySection.Primary && index == 8 ? "AUG" : set.Name;
            rows.Add(new BuyMenuEntry(list, index, name, price, selected || knife, !selected && !knife && price <= cash,
                selected ? "" : price.ToString(CultureInfo.InvariantCulture) + " $",
                price <= cash ? Settings.drawColor : Settings.customRedColor, set.gunPreview));
        }
        return rows;
    }

    /// <summary>
    /// Buys a row: the cash is checked again and debited, the loadout follows 0.035 s later. A weapon
    /// closes the window; a grenade or flashbang leaves it open. False when nothing was bought.
    /// </summary>
    public bool Buy(BuyList list, int index)
    {
        var copy = Copy(list);
        if (index < 0 || index >= copy.Count || list == BuyList.Special || Selection(list) == index || Cash < copy[index].obfuscatedPrice) return false;
        switch (list)
        {
            case BuyList.Primary:
                selectedPrimary = index;
                lastSelectedWeapon = 1;
                break;
            case BuyList.Secondary:
                selectedSecondary = index;
                lastSelectedWeapon = Settings.switchWeaponIndex = LocalWeapons?.HasPrimary == true ? 2 : 1;
                break;
            case BuyList.Grenade:
                selectedGrenade = index;
                break;
            case BuyList.Flash:
                selectedFlash = index;
                break;
        }
        rc?.Cash.SubstractCash((int)list);
        if (list is BuyList.Grenade or BuyList.Flash)
        {
            CallLater(nameof(ApplySelectedWeaponsGrenades), ApplyDelay);
            return true;
        }
        CallLater(nameof(ApplySelectedWeapons), ApplyDelay);
        if (rc != null) rc.showBuyMenu = false;
        return true;
    }

    /// <summary>The player's five lists take the menu's selections by weapon name, and the bought slot is drawn.</summary>
    public void ApplySelectedWeapons()
    {
        if (LocalWeapons is not { } pw) return;
        pw.selectedPrimary = ByName(pw.primaryWeapons, primaryWeaponsTmp, selectedPrimary, pw.selectedPrimary);
        pw.selectedSecondary = ByName(pw.secondaryWeapons, secondaryWeaponsTmp, selectedSecondary, pw.selectedSecondary);
        pw.selectedSpecial = ByName(pw.specialWeapons, specialWeaponsTmp, selectedSpecial, pw.selectedSpecial);
        ApplyGrenades(pw);
        pw.GetWeaponToSelect(lastSelectedWeapon);
    }

    /// <summary>The grenade and flashbang lists only; nothing is drawn.</summary>
    public void ApplySelectedWeaponsGrenades()
    {
        if (LocalWeapons is { } pw) ApplyGrenades(pw);
    }

    private void ApplyGrenades(PlayerWeapons pw)
    {
        pw.selectedGrenade = ByName(pw.Grenade, grenadeTmp, selectedGrenade, pw.selectedGrenade);
        pw.selectedFlash = ByName(pw.Flash, flashTmp, selectedFlash, pw.selectedFlash);
    }

    /// <summary>The last catalogue position whose weapon has the selected entry's name; the current index when none has.</summary>
    private static int ByName(List<WeaponSet> catalogue, List<WeaponSet> copy, int selected, int current)
    {
        if (selected < 0 || selected >= copy.Count || copy[selected].firstPersonWeapon == null) return current;
        string name = copy[selected].Name;
        int found = catalogue.FindLastIndex(set => set.firstPersonWeapon != null && set.Name == name);
        return found >= 0 ? found : current;
    }

    /// <summary>After the local player's death: the next life starts with nothing bought and slot 1 requested.</summary>
    public void ResetSelectedWeapons()
    {
        selectedPrimary = selectedSecondary = selectedSpecial = selectedGrenade = selectedFlash = 0;
        Settings.switchWeaponIndex = 1;
    }

    /// <summary>The controller opened the window: it starts on the Secondary tab.</summary>
    public void SelectSecondary() => buySection = BuySection.Secondary;

    /// <summary>The slot a purchase draws when nothing else says (set at each spawn).</summary>
    public void SetLastSelected(int slot) => lastSelectedWeapon = slot;

    protected override void OnFrame()
    {
        if (LocalWeapons is { } pw) selectedSpecial = pw.selectedSpecial;
    }
}
