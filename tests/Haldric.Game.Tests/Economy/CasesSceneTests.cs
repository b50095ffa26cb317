/*
 * Drives the armoury scene through its screen objects: opening cases, the sliding strip, the
 * result screen, the inventory, the settings and the case list. Start loads the scene in a
 * headless host and steps it past its opening delay, and Run executes code inside that host, where
 * the static instance fields are read. The folder belongs to the test and outlives each host, so a
 * second Start acts as closing and reopening the game on the same save. Screens are checked by
 * menu number, and waits are counted in frames, 60 to the second.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Physics;
using Haldric.Game.Content.Models;
using Haldric.Game.Content.Scenes;
using Haldric.Game.Economy;
using Haldric.Game.Economy.Screens;
using Haldric.Game.Setup;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Economy;

/// <summary>The armoury scene as a player uses it, headless, on a save of its own.</summary>
public sealed class CasesSceneTests : IDisposable
{
    /// <summary>
    /// Kept apart from the host so that calling Start twice in a test finds the save written by the
    /// first client.
    /// </summary>
    private readonly TemporaryFolder folder = new();
    private HeadlessHost host = null!;

    private void Start()
    {
        // The running client is closed before the next one opens the same folder; on the first
        // call there is none.
        host?.Dispose();
        host = new HeadlessHost(new ClientContextOptions { Seed = 9, DataPath = folder.Path });
        host.Run(() =>
        {
            GameSetup.Install(host.Context);
            host.Context.Scenes.Load(SceneList.Cases);
        });
        // Half a second of frames, enough to pass the 0.25 s after which the scene shows its first
        // list.
        host.Step(30);
    }

    public void Dispose()
    {
        // A test that never calls Start has no host. Where there is one, it goes first, before the
        // folder it saves to is deleted.
        host?.Dispose();
        folder.Dispose();
    }

    private T Run<T>(Func<T> f) => host.Run(f);
    /// <summary>
    /// Reads the running client's static instance, so it is passed to Run rather than read
    /// directly.
    /// </summary>
    private static int Screen => ((Haldric.Game.Util.UIManager)GameLogic.instance!.mainUIManager).selectedMenu;

    private int OpenCase(string name)
    {
        return Run(() =>
        {
            var cases = CaseManager.instance!.casesData;
            // Cases are found by name because their position in casesData is not their position on
            // screen, which goes by price.
            int index = cases.IndexOf(cases.First(c => c.caseName == name));
            // The selection has to be set before the inspect screen is built, and Spin then opens
            // that same case.
            CaseUI.instance!.selectedCaseIndex = index;
            CaseUI.instance.InspectCaseUI();
            CaseUI.instance.Spin();
            return index;
        });
    }

    /// <summary>The strip tiles whose triggers the pointer tagged "Selector" touches now.</summary>
    private static List<ThisSkinGame> TilesAtSelector()
    {
        // The tiny radius makes this nearly a point test, so a neighbouring tile is not counted.
        // OfType drops the colliders that have no ThisSkinGame, for which GetComponent gives null.
        var pointer = SceneObject.FindWithTag("Selector")!;
        return Physics.OverlapSphere(pointer.Transform.Position, 0.001f)
            .Select(c => c.SceneObject.GetComponent<ThisSkinGame>()).OfType<ThisSkinGame>().ToList();
    }

    [Fact]
    public void A_spin_slides_to_tile_24_and_shows_the_result_and_keeping_adds_the_skin()
    {
        Start();
        Assert.Equal(5, Run(() => Screen)); // the inventory list, 0.25 s after the start
        OpenCase("Sidearm");
        // Sidearm costs 5 of the starting 100 coins, taken as the spin begins and not when the
        // result is shown. Screen 9 is the sliding strip.
        Assert.Equal((9, 95f), Run(() => (Screen, CurrencyManager.instance!.normalCurrency)));
        Assert.Equal(30, Run(() => GameLogic.instance!.skinsLayout.Children.Count(c => c.SceneObject.ActiveSelf)));
        // Tiles stand 4.5 units apart, so tile 24 sits at 24 × 4.5 = 108. The strip moves left to
        // bring it to the pointer, hence an end position between -110 and -106 rather than one
        // fixed value.
        var (end, tileX) = Run(() => (GameLogic.instance!.skinsHolderEndPosition.X, GameLogic.instance.winningTile!.Transform.LocalPosition.X));
        Assert.Equal(24 * 4.5f, tileX);
        // Within the winning tile's rendered bounds, 4 units wide.
        Assert.InRange(end, -(108f + 2f), -(108f - 2f));

        // The first tile starts at the pointer: its trigger ticks with the sound.
        Assert.True(host.StepUntil(() => Run(() => GameLogic.instance!.scrollTicks) == 1, 10));
        Assert.True(Run(() => Haldric.Game.Frontend.Audio.AudioManager.instance!.sounds.Find(s => s.soundName == "GameScroll")!.audioSource!.IsPlaying));
        // Twelve seconds is only an upper limit for the wait; the slide itself ends earlier.
        Assert.True(host.StepUntil(() => Run(() => !GameLogic.instance!.Sliding), 60 * 12));
        host.Step(10); // the pause before the result
        // Ten frames are well inside the one-second pause, so the strip is still shown and its
        // resting state can be checked before the result screen replaces it.
        Assert.Equal(9, Run(() => Screen));
        Assert.Equal(end, Run(() => GameLogic.instance!.skinsLayout.Position.X), 4);
        // Tiles 0 to 24 passed the pointer, one tick each, and it stops on the winner alone, which shows the prize.
        Assert.Equal(25, Run(() => GameLogic.instance!.scrollTicks));
        Assert.True(Run(() =>
        {
            var game = GameLogic.instance!;
            var prize = CaseManager.instance!.casesData[game.currentCaseIndex].skins[game.endingSkinIndex];
            var under = TilesAtSelector();
            return under.Count == 1 && under[0] == game.winningTile && under[0].skinIcon.Texture == prize.iconSprite
                && under[0].skinRarity.Color == RarityManager.instance!.GetRarityColor(prize.rarityIndex);
        }));
        Assert.True(Run(() => GameLogic.instance!.skinsLayout.SceneObject.ActiveInHierarchy));
        Assert.True(host.StepUntil(() => Run(() => Screen) == 10, 60 * 2));
        // The world strip shows with its screen only.
        Assert.False(Run(() => GameLogic.instance!.skinsLayout.SceneObject.ActiveInHierarchy));
        Assert.True(Run(() => GameLogic.instance!.es_SaveButton.Interactable));
        // The dummy return value is there because the local Run takes only functions that return
        // something.
        Run(() => { GameLogic.instance!.SaveSkin(); return 0; });
        // Keeping leads to screen 2 with exactly one skin owned.
        Assert.Equal((2, 1), Run(() => (Screen, InventoryManager.CountSkins())));
    }

    [Fact]
    public void Every_rarity_reveal_and_the_interface_sounds_are_in_the_audio_manager()
    {
        Start();
        var missing = Run(() =>
        {
            var sounds = Haldric.Game.Frontend.Audio.AudioManager.instance!.sounds;
            var rarities = RarityManager.instance!;
            var wanted = new[] { "UIClick", "UIBuy", "Reward", "GameScroll" }
                .Concat(Enumerable.Range(0, rarities.raritys.Count).Select(rarities.GetRairtySoundName));
            // A sound counts as missing both when no entry has the name and when the entry has no
            // clip. The names are returned rather than a flag, so a failure lists them.
            return wanted.Where(name => sounds.Find(s => s.soundName == name)?.audioClip == null).ToList();
        });
        Assert.Empty(missing);
    }

    [Fact]
    public void Escape_asks_before_quitting_on_the_home_screen_only()
    {
        Start();
        var input = new Haldric.Engine.Input.QueuedInput();
        host.InputDevice = input;
        var warning = Run(() => GameLogic.instance!.GetComponent<Haldric.Game.Frontend.Screens.ApplicationFunctions>()!.quitWarningUI!);
        // Leaves the home screen for the case list, where Escape must not raise the warning.
        Run(() => { CaseUI.instance!.LoadCasesUI(); return 0; });
        input.Tap(Haldric.Engine.Input.Key.Escape);
        host.Step(2);
        Assert.False(warning.ActiveSelf);
        // Menu 0 is the home screen; the same key now shows the warning.
        Run(() => { GameLogic.instance!.mainUIManager.ChangeUI(0); return 0; });
        input.Tap(Haldric.Engine.Input.Key.Escape);
        host.Step(2);
        Assert.True(warning.ActiveSelf);
        // Escape only asks: quitting is not requested until the player answers.
        Assert.False(host.Context.Application.QuitRequested);
    }

    [Fact]
    public void The_slide_gives_up_after_eight_seconds_when_the_curve_never_arrives()
    {
        Start();
        // The curve ends at 0.5, so the strip gets only part of the way and arrival can never end
        // the slide; the time limit has to.
        Run(() => GameLogic.instance!.animationCurve = Haldric.Engine.Animation.AnimationCurve.Linear(0f, 0f, 1f, 0.5f));
        OpenCase("Recruit");
        // 8 s of slide, then the 1 s pause; at 60 frames a second the result comes after about 541 frames.
        Assert.False(host.StepUntil(() => Run(() => Screen) == 10, 60 * 8));
        Assert.True(host.StepUntil(() => Run(() => Screen) == 10, 60 * 2));
        // The strip gave up short of its end position, which shows that the time limit ended the
        // slide and not a late arrival.
        Assert.True(Run(() => MathF.Abs(GameLogic.instance!.skinsLayout.Position.X) < MathF.Abs(GameLogic.instance.skinsHolderEndPosition.X)));
    }

    [Fact]
    public void An_opening_left_on_the_result_screen_is_offered_again_at_the_next_start()
    {
        Start();
        OpenCase("Frontline");
        Assert.True(host.StepUntil(() => Run(() => Screen) == 10, 60 * 12));
        // The prize is drawn at random, so its name is taken from this run and looked for after
        // the restart.
        var prize = Run(() => CaseOpening.instance!.Prize!.skinName);
        Start();
        // The new client opens directly on the result screen, 10, with the same prize. The balance
        // is 100 - 12 = 88, so Frontline was paid for once.
        Assert.Equal((10, 88f, prize), Run(() => (Screen, CurrencyManager.instance!.normalCurrency, CaseOpening.instance!.Prize?.skinName)));
        // Leaving the result screen and opening another case offers the same prize again, at no charge.
        host.Run(() => CaseUI.instance!.LoadCasesUI());
        OpenCase("Apex");
        // Apex was selected, but the waiting prize comes first: the balance is still 88 and no
        // second skin was drawn.
        Assert.Equal((10, 88f, prize), Run(() => (Screen, CurrencyManager.instance!.normalCurrency, CaseOpening.instance!.Prize?.skinName)));
        Run(() => { GameLogic.instance!.SellSkin(); return 0; });
        // Selling settles the held prize, after which nothing is left to offer again.
        Assert.False(Run(() => CaseOpening.instance!.HasPrize));
    }

    /// <summary>Owns three copies of "AK47 Tigris" and inspects it.</summary>
    private Skin OwnAndInspect(int copies)
    {
        Start();
        return Run(() =>
        {
            var cases = CaseManager.instance!.casesData;
            int i = cases.IndexOf(cases.First(c => c.caseName == "Frontline"));
            int j = cases[i].skins.IndexOf(cases[i].skins.First(s => s.skinName == "AK47 Tigris"));
            // The number owned is whatever the caller passes. It is written straight into the save
            // data, without an opening or a charge, and before the inspect screen is built for
            // that skin.
            CaseManager.instance.casesSaveData[i].skins[j].amountOwned = copies;
            InventoryUI.instance!.InspectPreviewSkin(i, j);
            return cases[i].skins[j];
        });
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    public void Selling_a_worn_skin_restores_the_default_look(int sold, int owned)
    {
        // The cases are the only copy, one of three, and all three. In the second, two copies
        // remain after the sale and the default look still comes back.
        var skin = OwnAndInspect(owned);
        Run(() =>
        {
            var ui = InventoryUI.instance!;
            ui.WearSkin();
            // The pair is fetched once and read again after the sale, so wearing and selling must
            // change these very materials; putting new ones in their place would fail the later
            // check.
            var (first, second) = WeaponModels.Current.MaterialsOf("AK47");
            Assert.Equal(("Skin.Tiger", "Skin.Tiger"), (first.TextureName, second.TextureName));
            ui.RefreshControls();
            Assert.Equal("Worn", ui.is_WearText.Value);
            // The amount is set directly here, in place of pressing the increase button that many
            // times.
            ui.currentSellAmount = sold;
            ui.SellSkins();
            Assert.Equal(("Skin.Default", "Skin.Default"), (first.TextureName, second.TextureName));
            Assert.Equal(owned - sold, CaseManager.instance!.casesSaveData.SelectMany(c => c.skins).Sum(s => s.amountOwned));
            return 0;
        });
    }

    [Fact]
    public void Selling_sells_at_most_the_copies_owned()
    {
        OwnAndInspect(2);
        Run(() =>
        {
            var ui = InventoryUI.instance!;
            for (int n = 0; n < 3; n++) ui.IncreaseSellAmount(); // the amount passes 2 until the next GUI pass
            Assert.Equal(3, ui.currentSellAmount);
            float before = CurrencyManager.instance!.normalCurrency;
            // Asked for 3 with 2 owned, the sale must stop at 2. Both the count of 0 and the
            // payment below depend on that limit.
            ui.SellSkins();
            Assert.Equal(0, InventoryManager.CountSkins());
            // Two copies of a Veteran skin of the 12-coin case: 4 × (1 + 12 / 20) = 6.40 each.
            Assert.Equal(before + 12.8f, CurrencyManager.instance.normalCurrency, 3);
            return 0;
        });
    }

    [Fact]
    public void A_worn_skin_reaches_a_match_through_the_weapon_materials()
    {
        OwnAndInspect(1);
        Run(() => { InventoryUI.instance!.WearSkin(); return 0; });
        // A weapon model built later, as a match builds them, uses the same materials.
        var body = Run(() => WeaponModels.Current.Build("AK47", firstPerson: true)!.Transform.Children[0].SceneObject.GetComponent<Haldric.Engine.Rendering.Model>()!.Material!.TextureName);
        Assert.Equal("Skin.Tiger", body);
    }

    [Fact]
    public void The_inventory_reset_keeps_the_coins_and_takes_off_worn_skins()
    {
        OwnAndInspect(2);
        Run(() =>
        {
            InventoryUI.instance!.WearSkin();
            // A value unlike the starting 100, so a reset that put the balance back to its default
            // would show.
            CurrencyManager.instance!.normalCurrency = 77f;
            SettingsUI.instance!.ResetInventory();
            Assert.Equal(0, InventoryManager.CountSkins());
            Assert.Equal(77f, CurrencyManager.instance.normalCurrency);
            Assert.Equal("Skin.Default", WeaponModels.Current.MaterialsOf("AK47").First.TextureName);
            return 0;
        });
        // Checks the save as well as the running client: after a restart the skins are still gone
        // and the 77 coins are still there.
        Start();
        Assert.Equal((0, 77f), Run(() => (InventoryManager.CountSkins(), CurrencyManager.instance!.normalCurrency)));
    }

    [Fact]
    public void Resolutions_of_one_height_make_one_row_the_first_listed()
    {
        // Three of the four are 1080 high. Only 1920 × 1080, listed first, stays; 1440 and 1600
        // are dropped, even though 1600 comes after the 720 row. The rows keep the order in which
        // their heights first appear.
        var rows = SettingsUI.GroupByHeight(new[] { new Resolution(1920, 1080), new Resolution(1440, 1080), new Resolution(1280, 720), new Resolution(1600, 1080) });
        Assert.Equal(new[] { new Resolution(1920, 1080), new Resolution(1280, 720) }, rows);
    }

    [Fact]
    public void The_case_list_shows_its_rows_by_price_from_the_pool_without_new_copies()
    {
        Start();
        var shown = Run(() =>
        {
            // Loaded twice on purpose: the second call has to reuse the rows made by the first.
            CaseUI.instance!.LoadCasesUI();
            CaseUI.instance.LoadCasesUI();
            var rows = CaseUI.instance.c_Layout.Transform.Children.Where(c => c.SceneObject.ActiveSelf)
                .Select(c => CaseManager.instance!.casesData[c.SceneObject.GetComponent<ThisCaseUI>()!.caseIndex].caseName).ToList();
            // ChildCount includes inactive children, so rows that were hidden and replaced by new
            // copies would also raise it above 6.
            Assert.Equal(6, CaseUI.instance.c_Layout.Transform.ChildCount);
            return rows;
        });
        // The free case sorts by its stored cost, 0.
        Assert.Equal(new[] { "Recruit", "Sidearm", "Breach", "Frontline", "Marksman", "Apex" }, shown);
        Assert.Equal(1, Run(() => Screen));
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(5f, true)]      // a balance equal to the cost
    [InlineData(4.99f, false)]
    public void The_open_button_needs_the_cost(float coins, bool interactable)
    {
        Start();
        Assert.Equal(interactable, Run(() =>
        {
            // The balance and the selection are set before the screen is built, and the button is
            // read at once, with no frame stepped in between to refresh it.
            CurrencyManager.instance!.normalCurrency = coins;
            var cases = CaseManager.instance!.casesData;
            CaseUI.instance!.selectedCaseIndex = cases.IndexOf(cases.First(c => c.caseName == "Sidearm"));
            CaseUI.instance.InspectCaseUI();
            return CaseUI.instance.ic_OpenButton.Interactable;
        }));
    }

    [Fact]
    public void Choosing_to_sell_every_copy_hides_wearing_and_stops_the_increase()
    {
        OwnAndInspect(2);
        Run(() =>
        {
            var ui = InventoryUI.instance!;
            // The amount starts at 0, so this chooses 1 of the 2 copies: one would remain, and
            // wearing is still offered.
            ui.IncreaseSellAmount();
            ui.RefreshControls();
            Assert.True(ui.is_WearButton.SceneObject.ActiveSelf);
            Assert.True(ui.is_IncreaseSellAmountButton.Interactable);
            // Now 2 of 2 are chosen. No copy would be left to wear and there is none to add, but
            // the sale itself stays possible.
            ui.IncreaseSellAmount();
            ui.RefreshControls();
            Assert.False(ui.is_WearButton.SceneObject.ActiveSelf);
            Assert.False(ui.is_IncreaseSellAmountButton.Interactable);
            Assert.True(ui.is_SellButton.Interactable);
            Assert.Equal("2", ui.is_SellAmountText.Value);
            return 0;
        });
    }

    [Fact]
    public void The_resolution_list_is_not_rebuilt_while_it_is_open()
    {
        Start();
        Run(() =>
        {
            var ui = SettingsUI.instance!;
            ui.LoadVideoSettingsUI();
            // Fills the list while it is still closed; only after the toggle below does a further
            // call find it open.
            ui.ResolutionDropdown();
            ui.resolutionDropdown.ToggleDropDown();
            // ToList copies the rows as they are now, so the comparison after the second call is
            // not the live list with itself. Rebuilt rows would be different objects, even with
            // the same text.
            var rows = ui.resolutionLayout.Transform.Children.ToList();
            Assert.Equal(4, rows.Count); // the four standard sizes, each of its own height
            ui.ResolutionDropdown();
            Assert.Equal(rows, ui.resolutionLayout.Transform.Children.ToList());
            return 0;
        });
    }
}
