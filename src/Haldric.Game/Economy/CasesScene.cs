/*
 * Builds the armoury scene as one long construction: managers and canvas first, then eleven
 * numbered screens, then the object pools, and last the links between them. The widgets hold no
 * logic; each build step creates labels, pictures and buttons, stores the ones that change in
 * fields of the controllers (CaseUI, GameLogic, InventoryUI, SettingsUI) and binds clicks to
 * controller methods. The controllers therefore exist before the screens are filled, and the
 * pooler comes after every parent it puts rows under. A screen's number is its position in the
 * main UIManager's list, which is how tabs and controllers address it. The opening strip is laid
 * out in world units that are derived from canvas units, so that it lines up with the canvas over
 * it.
 */
using System.Numerics;
using Haldric.Engine.Audio;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Physics;
using Haldric.Engine.Rendering;
using Haldric.Game.Economy.Screens;
using Haldric.Game.Frontend;
using Haldric.Game.Frontend.Ads;
using Haldric.Game.Frontend.Audio;
using Haldric.Game.Frontend.Screens;
using Haldric.Game.Util;
using static Haldric.Game.Economy.Screens.Widgets;
using CanvasText = Haldric.Engine.Canvas.Text;

namespace Haldric.Game.Economy;

/// <summary>
/// Scene 3, the armoury: cases, the opening strip, the inventory, the store and the settings, on one
/// canvas of 1280 × 720 units with a bar of coins and tabs on top. The opening strip is in the world,
/// seen by an orthographic camera whose clear colour is the screens' backdrop.
/// </summary>
public static class CasesScene
{
    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.08f);
    /// <summary>Canvas units to a world unit of the strip.</summary>
    private const float StripScale = 40f;
    /// <summary>The strip's centre line, in canvas units from the bottom.</summary>
    private const float StripLine = 350f;
    /// <summary>
    /// World units: at 40 canvas units each, a tile covers 160 × 180 on the canvas. The tile
    /// sprite, its trigger and the height of the pointer's trigger all come from this value.
    /// </summary>
    private static readonly Vector2 TileSize = new(4f, 4.5f);

    /// <summary>
    /// An iterator that yields its progress, 0.3 up to 1, between stages. Nothing runs until the
    /// caller enumerates, and each stage runs when the next value is asked for, so the sequence has
    /// to be drained to the end to get a complete scene.
    /// </summary>
    public static IEnumerable<float> Build()
    {
        // Rarities may share a sound, so Distinct passes each name once.
        var sounds = InterfaceAudio.Add(SkinCatalogue.Rarities().Select(r => r.soundName).Distinct());
        yield return 0.3f;
        var adsObject = new SceneObject("Ads");
        adsObject.AddComponent<AudioSource>();
        var ads = adsObject.AddComponent<ADManager>();
        adsObject.AddComponent<AdNetworkAds>();
        var back = new SceneObject("FadeCase").AddComponent<FadeCase>();
        EconomyObjects.Build();
        yield return 0.6f;

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        // No colour is passed here: what lies behind the screens is the strip camera's clear
        // colour, and the strip itself has to show through.
        var root = Box(canvasObject, "Backdrop", 0, 0, 1280, 720).SceneObject;
        var screens = new SceneObject[11];
        // 650 high, which leaves the upper 70 of the 720 units to the top bar.
        for (int i = 0; i < screens.Length; i++) screens[i] = Box(root, "Screen " + i, 0, 0, 1280, 650).SceneObject;

        var templates = ClientContext.Current.Templates;
        var pool = new SceneObject("Pool");
        var main = root.AddComponent<UIManager>(u => u.playSound = sounds.PlaySound);
        // Added in array order, so ChangeUI(7) shows screens[7], the store. Inserting a screen
        // shifts the numbers used by the tabs and the controllers.
        foreach (var screen in screens) main.uiObjects.Add(new UI { uiObject = screen });

        // The controllers sit on the root, outside the list of screens that main switches between.
        // They are created before any button because the buttons take methods of these very
        // instances as handlers.
        var caseUI = root.AddComponent<CaseUI>();
        var game = root.AddComponent<GameLogic>();
        var inventory = root.AddComponent<InventoryUI>();
        var settings = root.AddComponent<SettingsUI>();

        TopBar(root, main, caseUI, inventory, settings, back);
        Label(screens[0], "Title", 0, 420, 1280, 80, "<b>Armoury</b>", 54);
        Label(screens[0], "Lead", 0, 360, 1280, 40, "Open cases, keep the skins you like, and wear them in your next match.", 22);
        Button(screens[0], "Open cases", 540, 260, 200, 50, "Open cases", caseUI.LoadCasesUI, 22);

        // 1 and 3: the case list and a case's skins.
        Label(screens[1], "Title", 0, 600, 1280, 40, "Cases", 28);
        var (caseView, caseContent) = Grid(screens[1], 40, 20, 1200, 570, new Vector2(220, 200));
        // Register is given the method that builds a row, not a finished row. The template it
        // returns goes to the pooler below, with this grid's content as the parent of the rows.
        var caseRowTemplate = templates.Register(CaseUI.CaseRowKey, CaseRow);
        caseUI.s_CaseNameText = Label(screens[3], "Title", 0, 600, 1280, 40, "", 28);
        var (skinView, skinContent) = Grid(screens[3], 40, 80, 1200, 510, new Vector2(220, 200));
        Button(screens[3], "Back", 40, 20, 160, 44, "Back", caseUI.InspectCaseUI);
        var previewTemplate = templates.Register(CaseUI.PreviewRowKey, PreviewRow);

        // 2: a case inspected.
        caseUI.ic_NameText = Label(screens[2], "Title", 0, 590, 1280, 50, "", 30);
        // Despite its name, caseFrame is the first value of Framed: the icon picture inside the
        // frame. The frame itself is reached through its gradient and outline.
        var (caseFrame, caseGradient, caseOutline) = Framed(screens[2], 490, 260, 300, 300);
        caseUI.ic_RarityGradient = caseGradient;
        caseUI.ic_RarityOutline = caseOutline;
        caseUI.ic_IconImage = caseFrame;
        caseUI.ic_CostText = Label(screens[2], "Cost", 0, 210, 1280, 40, "", 26);
        caseUI.ic_OpenButton = Button(screens[2], "Open", 540, 140, 200, 54, "Open", caseUI.Spin, 24);
        Button(screens[2], "Skins", 540, 80, 200, 44, "Skins inside", caseUI.LoadPreviewSkinsUI);
        Button(screens[2], "Back", 40, 20, 160, 44, "Back", caseUI.LoadCasesUI);
        // The text follows CaseOpening: Keep refuses once CountSkins reaches inventoryMaxSize,
        // while Sell asks for no room.
        var full = Box(screens[2], "Inventory full", 820, 140, 400, 70, new Color(0.55f, 0.1f, 0.1f, 0.9f));
        Fill(full.SceneObject, "Your inventory is full: a skin you open can only be sold.", 17);
        caseUI.ic_InventoryFullPanel = full.SceneObject;

        // 4: a skin of the case inspected.
        caseUI.is_NameText = Label(screens[4], "Title", 0, 590, 1280, 50, "", 30);
        // As on screen 2, the first value is the icon, not the frame around it.
        var (skinFrame, skinGradient, skinOutline) = Framed(screens[4], 490, 260, 300, 300);
        (caseUI.is_IconImage, caseUI.is_RarityGradient, caseUI.is_RarityOutline) = (skinFrame, skinGradient, skinOutline);
        caseUI.is_RarityText = Label(screens[4], "Rarity", 0, 210, 1280, 36, "", 24);
        caseUI.is_WorthText = Label(screens[4], "Worth", 0, 170, 1280, 36, "", 22);
        Button(screens[4], "Back", 40, 20, 160, 44, "Back", caseUI.LoadPreviewSkinsUI);

        // 5 and 6: the inventory and an owned skin.
        Label(screens[5], "Title", 0, 600, 1280, 40, "Inventory", 28);
        inventory.s_InventorySizeText = Label(screens[5], "Size", 1040, 600, 200, 40, "", 22, TextAnchor.MiddleRight);
        var (inventoryView, inventoryContent) = Grid(screens[5], 40, 20, 1200, 570, new Vector2(220, 200));
        var inventoryTemplate = templates.Register(InventoryUI.RowKey, InventoryRow);
        InventoryInspection(screens[6], inventory);

        Store(screens[7], ads);
        // The settings screen returns its video page button, which QuitWarning hands to the
        // RuntimeManager further down.
        var videoButton = Settings(screens[8], settings, sounds);
        // Has to run before the pooler is set up: Strip assigns game.skinsLayout, and the tile
        // pool below reads it as its parent.
        Strip(screens[9], game);
        Result(screens[10], game);
        yield return 0.9f;

        // Comes after all screens because each pool item takes the transform of a finished grid or
        // strip holder as its parent. The key a template was registered under is the constant its
        // controller class declares.
        var pooler = pool.AddComponent<ObjectPooler>(p =>
        {
            p.poolItems.Add(new PoolItem { objectToPool = caseRowTemplate, customParent = true, parentTransform = caseContent.Transform, startingPool = 6 });
            p.poolItems.Add(new PoolItem { objectToPool = previewTemplate, customParent = true, parentTransform = skinContent.Transform, startingPool = 8 });
            // TileFactory is called once, here; the function it returns is what gets registered
            // and makes the tiles. The pool starts with GameLogic.TileCount tiles, the other pools
            // with 6 or 8 rows.
            p.poolItems.Add(new PoolItem { objectToPool = templates.Register(GameLogic.TileKey, TileFactory()), customParent = true, parentTransform = game.skinsLayout, startingPool = GameLogic.TileCount });
            p.poolItems.Add(new PoolItem { objectToPool = inventoryTemplate, customParent = true, parentTransform = inventoryContent.Transform, startingPool = 8 });
        });
        (caseUI.objectPooler, caseUI.mainUIManager, caseUI.c_Layout, caseUI.c_ScrollRect, caseUI.s_Layout, caseUI.s_ScrollRect) = (pooler, main, caseContent, caseView, skinContent, skinView);
        (game.objectPooler, game.mainUIManager) = (pooler, main);
        (inventory.objectPooler, inventory.mainUIManager, inventory.s_Layout, inventory.s_ScrollRect, inventory.inspectionScreen) = (pooler, main, inventoryContent, inventoryView, screens[6]);
        settings.mainUIManager = main;
        // Built after the screens and the bar, so that as a later child of the root it is drawn
        // over them.
        QuitWarning(root, main, screens[0], videoButton);
        // Home is selected last, when all the screens are filled and the controllers have their
        // pooler and manager.
        main.ChangeUI(0, false);
        yield return 1f;
    }

    private static void TopBar(SceneObject root, UIManager main, CaseUI cases, InventoryUI inventory, SettingsUI settings, FadeCase back)
    {
        // Starts at 650, right above the screens, and is a child of the root rather than of a
        // screen, so the tabs stay when the screen changes.
        var bar = Box(root, "Top bar", 0, 650, 1280, 70, Panel).SceneObject;
        // Home and Store need nothing prepared and switch by number. Cases, Inventory and Settings
        // go through their controllers' load methods, and Main menu leaves through the FadeCase.
        var tabs = new (string Name, Action Open)[]
        {
            ("Home", () => main.ChangeUI(0)), ("Cases", cases.LoadCasesUI), ("Inventory", inventory.LoadInventoryUI),
            ("Store", () => main.ChangeUI(7)), ("Settings", settings.LoadAudioSettingsUI), ("Main menu", back.MenuOn),
        };
        // Tabs are 140 wide at steps of 150: the sixth runs from 770 to 910 and clears the coins
        // at 1000. A seventh would span 920 to 1060 and run into them.
        for (int i = 0; i < tabs.Length; i++) Button(bar, tabs[i].Name, 20 + i * 150, 12, 140, 46, tabs[i].Name, tabs[i].Open);
        var coins = root.AddComponent<CurrencyUI>();
        coins.normalCurrencyTexts.Add(Label(bar, "Coins", 1000, 12, 260, 46, "", 24, TextAnchor.MiddleRight));
    }

    /// <summary>An icon over a frame tinted by a gradient, with an outline.</summary>
    private static (Image Icon, Gradient Gradient, Outline Outline) Framed(SceneObject parent, float x, float y, float w, float h)
    {
        var frame = Box(parent, "Frame", x, y, w, h, Color.White);
        // Sets the dark colour and the angle, and returns the component so that the controller can
        // recolour it for the case or skin on show.
        var gradient = frame.SceneObject.AddComponent<Gradient>(g => (g.color2, g.angle) = (new Color(0.1f, 0.1f, 0.12f), 90f));
        var outline = frame.SceneObject.AddComponent<Outline>(o => o.EffectDistance = new Vector2(3, -3));
        // Inset by 20 on all sides: a frame of 300 holds an icon of 260.
        var icon = Picture(frame.SceneObject, "Icon", 20, 20, w - 40, h - 40);
        return (icon, gradient, outline);
    }

    /// <summary>A list cell: its background takes the rarity or case colour and fades to dark at the bottom.</summary>
    private static (SceneObject Row, Image Rarity, Gradient Gradient) RowBase(string key)
    {
        var row = new SceneObject(key);
        // The same 220 × 200 is given as the cell size to each Grid in Build; change them
        // together.
        row.AddComponent<WidgetRect>(r => r.SizeDelta = new Vector2(220, 200));
        var rarity = row.AddComponent<Image>(i => i.Color = Color.White);
        var gradient = row.AddComponent<Gradient>(g => (g.color2, g.angle) = (new Color(0.12f, 0.12f, 0.14f), 90f));
        return (row, rarity, gradient);
    }

    /// <summary>
    /// Makes one cell of the case list, with its widgets stored in the ThisCaseUI on the same
    /// object, so whoever fills the cell needs no lookup by name.
    /// </summary>
    private static SceneObject CaseRow()
    {
        var (row, rarity, gradient) = RowBase(CaseUI.CaseRowKey);
        var icon = Picture(row, "Icon", 35, 55, 150, 130);
        var name = Label(row, "Name", 5, 28, 210, 26, "", 18);
        var cost = Label(row, "Cost", 5, 4, 210, 24, "", 16);
        // The tuples pair up by position. Icon and rarity are both images, and name and cost both
        // texts, so swapping two of them still compiles and shows the wrong thing in the wrong
        // place.
        var ui = row.AddComponent<ThisCaseUI>(c => (c.caseIconImage, c.caseRarityImage, c.caseNameText, c.caseCostText, c.rarityGradient) = (icon, rarity, name, cost, gradient));
        // The click goes to this row's own ThisCaseUI, so no case index is bound into the
        // listener. The rarity background is the button's target graphic.
        row.AddComponent<Button>(b => b.TargetGraphic = rarity).OnClick.AddListener(ui.InspectCase);
        return row;
    }

    /// <summary>
    /// Built like CaseRow but without a cost line, so the name sits lower and the icon is a little
    /// taller.
    /// </summary>
    private static SceneObject PreviewRow()
    {
        var (row, rarity, gradient) = RowBase(CaseUI.PreviewRowKey);
        var icon = Picture(row, "Icon", 35, 45, 150, 140);
        var name = Label(row, "Name", 5, 8, 210, 30, "", 18);
        var ui = row.AddComponent<ThisPreviewSkinUI>(c => (c.skinIconImage, c.skinRarityImage, c.skinNameText, c.rarityGradient) = (icon, rarity, name, gradient));
        row.AddComponent<Button>(b => b.TargetGraphic = rarity).OnClick.AddListener(ui.PreviewSkin);
        return row;
    }

    private static SceneObject InventoryRow()
    {
        // The gradient is on the row all the same; it is discarded here because
        // ThisInventorySkinUI is given the rarity image alone.
        var (row, rarity, _) = RowBase(InventoryUI.RowKey);
        var icon = Picture(row, "Icon", 35, 45, 150, 140);
        var name = Label(row, "Name", 5, 8, 210, 30, "", 18);
        // The count lies in the upper right corner, x 150 to 214 and y 165 to 195, and overlaps
        // the icon, which reaches 185 both ways. Being added after the icon, it is drawn on top.
        var amount = Label(row, "Amount", 150, 165, 64, 30, "", 20, TextAnchor.MiddleRight);
        var ui = row.AddComponent<ThisInventorySkinUI>(c => (c.skinIconImage, c.skinRarityImage, c.skinNameText, c.skinAmountText) = (icon, rarity, name, amount));
        row.AddComponent<Button>(b => b.TargetGraphic = rarity).OnClick.AddListener(ui.InspectSkin);
        return row;
    }

    private static void InventoryInspection(SceneObject screen, InventoryUI ui)
    {
        ui.is_NameText = Label(screen, "Title", 0, 590, 1280, 50, "", 30);
        var frame = Box(screen, "Frame", 140, 200, 360, 360, Color.White);
        // Relies on Box putting an Image on the object when it is given a colour. The rarity is
        // shown by this image directly, without the gradient that Framed adds.
        ui.is_RarityImage = frame.SceneObject.GetComponent<Image>()!;
        ui.is_IconImage = Picture(frame.SceneObject, "Icon", 20, 20, 320, 320);
        ui.is_SkinRarityText = Label(screen, "Rarity", 560, 500, 600, 40, "", 26, TextAnchor.MiddleLeft);
        ui.is_SkinWorthText = Label(screen, "Worth", 560, 455, 600, 40, "", 24, TextAnchor.MiddleLeft);
        Label(screen, "Owned label", 560, 410, 120, 40, "Owned:", 22, TextAnchor.MiddleLeft);
        ui.is_SkinAmountText = Label(screen, "Owned", 680, 410, 200, 40, "", 22, TextAnchor.MiddleLeft);
        ui.is_WearButton = Button(screen, "Wear", 560, 330, 180, 50, "Wear", ui.WearSkin, 22);
        // The button's own caption, fetched so that InventoryUI holds the text as well as the
        // button.
        ui.is_WearText = ui.is_WearButton.SceneObject.GetComponentInChildren<CanvasText>()!;
        ui.is_DefaultButton = Button(screen, "Default", 760, 330, 220, 50, "Default look", ui.DefaultSkin, 20);
        ui.is_DecreaseSellAmountButton = Button(screen, "Less", 560, 250, 50, 50, "-", ui.DecreaseSellAmount, 26);
        ui.is_SellAmountText = Label(screen, "Sell amount", 615, 250, 80, 50, "0", 24);
        ui.is_IncreaseSellAmountButton = Button(screen, "More", 700, 250, 50, 50, "+", ui.IncreaseSellAmount, 26);
        ui.is_SellButton = Button(screen, "Sell", 770, 250, 180, 50, "Sell", ui.SellSkins, 22);
        // Goes back through LoadInventoryUI rather than a bare change of screen, the same way in
        // as the Inventory tab.
        Button(screen, "Back", 40, 20, 160, 44, "Back", ui.LoadInventoryUI);
    }

    private static void Store(SceneObject screen, ADManager ads)
    {
        Label(screen, "Title", 0, 600, 1280, 40, "Store", 28);
        var store = screen.AddComponent<StoreUI>();
        // The coin amounts in these captions are plain text. What a button really grants is
        // decided in the ADManager method it calls, so the two have to be changed together.
        store.removedAdvertisementsButton = Button(screen, "Remove ads", 440, 420, 400, 60, "Remove advertisements (+20 coins)", ads.RemoveAdvertisements20, 20);
        Button(screen, "40 coins", 440, 340, 400, 60, "A pack of 40 coins", ads.RemoveAdvertisements40Coin, 20);
        Button(screen, "100 coins", 440, 260, 400, 60, "A pack of 100 coins", ads.RemoveAdvertisements100Coin, 20);
        Button(screen, "Reward", 440, 180, 400, 60, "Watch a video for 2 coins", ads.OdulAdsCoin, 20);
    }

    /// <summary>The settings screen with its three pages; returns the video page's button.</summary>
    private static SceneObject Settings(SceneObject screen, SettingsUI ui, AudioManager audio)
    {
        Label(screen, "Title", 0, 600, 1280, 40, "Settings", 28);
        var pages = new SceneObject[3];
        for (int i = 0; i < 3; i++) pages[i] = Box(screen, "Page " + i, 240, 40, 1000, 540, Panel).SceneObject;
        // A second UIManager, nested in the settings screen, switches its pages with numbers of
        // its own: 0 audio, 1 video, 2 other. They are unrelated to the screen numbers of the main
        // one.
        var manager = screen.AddComponent<UIManager>(u => u.playSound = audio.PlaySound);
        foreach (var page in pages) manager.uiObjects.Add(new UI { uiObject = page });
        ui.settingsUIManager = manager;
        Button(screen, "Audio", 40, 520, 180, 50, "Audio", ui.LoadAudioSettingsUI);
        var video = Button(screen, "Video", 40, 460, 180, 50, "Video", ui.LoadVideoSettingsUI);
        Button(screen, "Other", 40, 400, 180, 50, "Other", ui.LoadOtherSettingsUI);

        (ui.soundToggle, ui.soundSlider, ui.soundSliderValueText) = VolumeRow(pages[0], 440, "Sound effects", audio.ToggleSound, ui.UpdateSoundVolume);
        (ui.musicToggle, ui.musicSlider, ui.musicSliderValueText) = VolumeRow(pages[0], 360, "Music", audio.ToggleMusic, ui.UpdateMusicVolume);

        Label(pages[1], "Resolution label", 40, 450, 200, 44, "Resolution", 22, TextAnchor.MiddleLeft);
        var dropdown = Box(pages[1], "Resolution", 260, 450, 240, 44, ButtonColor);
        var title = Fill(dropdown.SceneObject, "", 20);
        var list = Box(dropdown.SceneObject, "List", 0, 0, 240, 200, new Color(0.12f, 0.14f, 0.2f));
        // With both anchors on one point, SizeDelta is the full size of the list, so it is set
        // again after anchoring.
        list.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        list.SizeDelta = new Vector2(240, 200);
        list.SceneObject.AddComponent<VerticalLayoutGroup>(g => (g.Spacing, g.Padding) = (4, new RectOffset(4)));
        ui.resolutionLayout = list;
        ui.resolutionDropdown = dropdown.SceneObject.AddComponent<BetterDropdown>(d => (d.dropdownTitleText, d.dropdownLayout) = (title, list));
        dropdown.SceneObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            // The controller runs first and the list is toggled after it, so whatever it prepares
            // is in place when the list appears.
            ui.ResolutionDropdown();
            ui.resolutionDropdown.ToggleDropDown();
        });
        // A plain function from the layout to a new row, unlike the pooled rows, which are
        // registered as templates.
        ui.resolutionRowTemplate = ResolutionRow;
        Label(pages[1], "Full screen label", 40, 380, 200, 44, "Full screen", 22, TextAnchor.MiddleLeft);
        ui.fullscreenToggle = Toggle(pages[1], 260, 380);
        ui.fullscreenToggle.OnValueChanged.AddListener(_ => ui.ToggleFullscreen());
        // Later siblings are drawn over earlier ones, so the open list would otherwise lie under
        // the full screen row added after it. The lookup is by exact name and First throws when
        // nothing matches, so renaming the box means renaming it here too.
        pages[1].Transform.Children.First(c => c.SceneObject.Name == "Resolution").SetAsLastSibling();

        Label(pages[2], "Reset label", 40, 440, 600, 44, "Reset the inventory: every skin you own is removed.", 22, TextAnchor.MiddleLeft);
        Button(pages[2], "Reset", 40, 380, 240, 50, "Reset inventory", ui.ShowResetInventoryWarningUI);
        var warning = Box(pages[2], "Warning", 200, 120, 600, 200, new Color(0.35f, 0.08f, 0.08f, 0.96f));
        Label(warning.SceneObject, "Text", 20, 100, 560, 80, "Remove every skin you own? Coins and settings stay. This cannot be undone.", 20);
        Button(warning.SceneObject, "Yes", 80, 30, 200, 50, "Reset", ui.ResetInventory);
        Button(warning.SceneObject, "No", 320, 30, 200, 50, "Keep them", ui.HideResetInventoryWarningUI);
        // Hidden until SettingsUI's ShowResetInventoryWarningUI, the handler of the Reset button;
        // the red box needs a second click before ResetInventory is called.
        warning.SceneObject.SetActive(false);
        ui.resetInventoryWarningUI = warning.SceneObject;
        manager.ChangeUI(0, false);
        return video.SceneObject;
    }

    /// <summary>Escape on the home screen asks before quitting; the layout is the desktop one, with the video page.</summary>
    private static void QuitWarning(SceneObject root, UIManager main, SceneObject home, SceneObject videoButton)
    {
        // Centred on the whole canvas, not on a screen: (1280 - 500) / 2 = 390 and (720 - 200) / 2
        // = 260.
        var warning = Box(root, "Quit warning", 390, 260, 500, 200, new Color(0.1f, 0.12f, 0.17f, 0.97f));
        // Created before the buttons because they bind to its methods.
        var functions = root.AddComponent<ApplicationFunctions>(a => (a.mainUIManager, a.quitWarningUI) = (main, warning.SceneObject));
        Label(warning.SceneObject, "Text", 20, 110, 460, 60, "Quit the game?", 26);
        Button(warning.SceneObject, "Yes", 40, 30, 200, 50, "Quit", functions.Quit);
        Button(warning.SceneObject, "No", 260, 30, 200, 50, "Stay", functions.HideQuitWarningUI);
        warning.SceneObject.SetActive(false);
        root.AddComponent<RuntimeManager>(r => (r.mainUIManager, r.normalMainMenu, r.videoSettingsButton) = (main, home, videoButton));
    }

    /// <summary>
    /// Builds one volume line and returns the parts SettingsUI keeps. Both callbacks are
    /// parameterless: the new toggle or slider value is dropped, so a handler has to take the state
    /// from elsewhere.
    /// </summary>
    private static (Toggle, Slider, CanvasText) VolumeRow(SceneObject page, float y, string name, Action toggled, Action moved)
    {
        Label(page, name + " label", 40, y, 220, 44, name, 22, TextAnchor.MiddleLeft);
        var toggle = Toggle(page, 270, y);
        toggle.OnValueChanged.AddListener(_ => toggled());
        // 16 high and raised by 14, which centres it in the 44 units of the row: 14 + 16 + 14.
        var track = Box(page, name + " slider", 340, y + 14, 460, 16, new Color(0.03f, 0.04f, 0.06f));
        // Anchored from the left edge to half the track with no extra size, so it starts out
        // covering 230 of the 460 units. The handle below is anchored at the same half.
        var fill = WidgetRect.CreateAt(track.SceneObject, "Fill", Vector2.Zero, Vector2.Zero);
        (fill.AnchorMin, fill.AnchorMax, fill.SizeDelta) = (Vector2.Zero, new Vector2(0.5f, 1), Vector2.Zero);
        fill.SceneObject.AddComponent<Image>(i => i.Color = new Color(0.2f, 0.5f, 0.85f));
        var handle = WidgetRect.CreateAt(track.SceneObject, "Handle", Vector2.Zero, new Vector2(16, 12));
        (handle.AnchorMin, handle.AnchorMax, handle.Pivot, handle.AnchoredPosition) = (new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero);
        handle.SceneObject.AddComponent<Image>(i => i.Color = Color.White);
        // The slider is given the two rects just built, so they have to exist first.
        var slider = track.SceneObject.AddComponent<Slider>(s => (s.FillRect, s.HandleRect) = (fill, handle));
        slider.OnValueChanged.AddListener(_ => moved());
        var value = Label(page, name + " value", 820, y, 100, 44, "", 22, TextAnchor.MiddleLeft);
        return (toggle, slider, value);
    }

    /// <summary>
    /// Shares its name with the component: Toggle(...) in this class calls this method, while
    /// AddComponent&lt;Toggle&gt; names the type. The check mark is 28 units inset by 8, filling
    /// the box of 44, and serves as the toggle's graphic.
    /// </summary>
    private static Toggle Toggle(SceneObject parent, float x, float y)
    {
        var box = Box(parent, "Toggle", x, y, 44, 44, new Color(0.22f, 0.24f, 0.29f));
        var check = WidgetRect.CreateAt(box.SceneObject, "Check", new Vector2(8, 8), new Vector2(28, 28));
        var mark = check.SceneObject.AddComponent<Image>(i => i.Color = new Color(0.2f, 0.6f, 1f));
        return box.SceneObject.AddComponent<Toggle>(t => t.Graphic = mark);
    }

    private static SceneObject ResolutionRow(SceneObject layout)
    {
        // The position is left at 0, 0 because the list's vertical layout group places the rows.
        // The width is the list's 240 less 4 of padding on either side.
        var row = Box(layout, "Resolution row", 0, 0, 232, 34, ButtonColor);
        var text = Fill(row.SceneObject, "", 18);
        var ui = row.SceneObject.AddComponent<ThisResolutionUI>(r => r.resolutionText = text);
        row.SceneObject.AddComponent<Button>().OnClick.AddListener(ui.ChangeResolution);
        return row.SceneObject;
    }

    /// <summary>
    /// The strip's title on the canvas; the camera, the strip holder and the pointer tagged "Selector" in
    /// the world, shown only with the strip's screen.
    /// </summary>
    private static void Strip(SceneObject screen, GameLogic game)
    {
        Label(screen, "Title", 0, 560, 1280, 50, "Opening…", 30);
        // Kept outside the strip object, so hiding the strip leaves the camera on to clear to the
        // backdrop of the other screens.
        var camera = new SceneObject("Strip camera");
        // The strip lies at world height 0. Raising the camera by (360 - 350) / 40 = 0.25 units
        // makes it appear 10 canvas units below the middle, on StripLine.
        camera.Transform.Position = new Vector3(0, (360f - StripLine) / StripScale, -10);
        // The orthographic size is half the view's height: 360 / 40 = 9, so 18 world units span
        // the canvas's 720.
        camera.AddComponent<Camera>(c => (c.Orthographic, c.OrthographicSize, c.ClearColor) = (true, 360f / StripScale, Backdrop));

        var strip = new SceneObject("Strip");
        // Ties the world object to the canvas screen, which it is not a child of.
        screen.AddComponent<ShownWith>(s => s.target = strip);
        // 32 × 5.5 world units: the full canvas width, and 20 canvas units beyond the tiles above
        // and below. The sort orders run from the band at 0 through the tile at 1 and its icon at
        // 2 to the pointer at 3.
        Sprite(strip, "Band", new Vector3(0, 0, 0.1f), new Vector2(1280f / StripScale, 220f / StripScale), new Color(0, 0, 0, 0.45f), 0);
        var holder = new SceneObject("Skins");
        holder.Transform.SetParent(strip.Transform, keepWorldPlacement: false);
        game.skinsLayout = holder.Transform;
        var pointer = Sprite(strip, "Pointer", new Vector3(0, 0, -0.05f), new Vector2(6f / StripScale, 260f / StripScale), new Color(1f, 0.85f, 0.2f), 3);
        pointer.Tag = GameLogic.SelectorTag;
        // Much narrower than the 4 units of a tile, so the pointer picks out a spot on the strip
        // rather than a stretch of it.
        pointer.AddComponent<BoxCollider>(c => (c.IsTrigger, c.Size) = (true, new Vector3(0.05f, TileSize.Y, 1f)));
        // The tiles have triggers but no body; the pointer carries the one body of this setup,
        // kinematic so that physics does not move it.
        pointer.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // Switched off once it is fully built; ShownWith brings it up with its screen.
        strip.SetActive(false);
    }

    /// <summary>A plain sprite of a size in world units, made from a white texture of its own.</summary>
    private static SceneObject Sprite(SceneObject parent, string name, Vector3 position, Vector2 size, Color color, int order)
    {
        var obj = new SceneObject(name);
        // Parented before the position is set, without keeping the world placement, so the
        // position counts from the parent.
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        obj.Transform.LocalPosition = position;
        // The 4 pixels per unit must equal the factor in White, or the sprite no longer has the
        // size asked for.
        obj.AddComponent<Sprite>(s => (s.Texture, s.PixelsPerUnit, s.Color, s.SortOrder) = (White(size), 4f, color, order));
        return obj;
    }

    /// <summary>A white texture four texels to a world unit.</summary>
    private static Texture White(Vector2 size)
    {
        // Sizes come out in quarter units, at least one: a tile of 4 × 4.5 becomes 16 × 18 texels,
        // while a side of 0.1 gives 0.4, rounds to 0 and is raised to 1.
        var texture = new Texture("Strip.White", Math.Max(1, (int)MathF.Round(size.X * 4)), Math.Max(1, (int)MathF.Round(size.Y * 4)));
        texture.Fill(Color.White);
        return texture;
    }

    /// <summary>Strip tiles: a rarity sprite of <see cref="TileSize"/> with a trigger of the same size, and the icon over it.</summary>
    private static Func<SceneObject> TileFactory()
    {
        // Made once and captured by the function below, so all tiles share it. A rarity colour
        // therefore belongs on a tile's sprite; painting the texture would change every tile.
        var white = White(TileSize);
        return () =>
        {
            var tile = new SceneObject(GameLogic.TileKey);
            var rarity = tile.AddComponent<Sprite>(s => (s.Texture, s.PixelsPerUnit, s.SortOrder) = (white, 4f, 1));
            tile.AddComponent<BoxCollider>(c => (c.IsTrigger, c.Size) = (true, new Vector3(TileSize.X, TileSize.Y, 1f)));
            var iconObject = new SceneObject("Icon");
            iconObject.Transform.SetParent(tile.Transform, keepWorldPlacement: false);
            // Slightly nearer the camera, which looks on from z = -10, in agreement with the
            // higher sort order.
            iconObject.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
            var icon = iconObject.AddComponent<Sprite>(s => s.SortOrder = 2);
            tile.AddComponent<ThisSkinGame>(t => (t.skinRarity, t.skinIcon) = (rarity, icon));
            return tile;
        };
    }

    /// <summary>
    /// Fills the prize screen and gives GameLogic the widgets it updates. The Keep button is among
    /// them and Sell is not: keeping depends on room in the inventory (CaseOpening.CanKeep),
    /// selling does not.
    /// </summary>
    private static void Result(SceneObject screen, GameLogic game)
    {
        game.es_NameText = Label(screen, "Title", 0, 580, 1280, 50, "", 32);
        var frame = Box(screen, "Frame", 490, 230, 300, 300, Color.White);
        game.es_RarityImage = frame.SceneObject.GetComponent<Image>()!;
        game.es_IconImage = Picture(frame.SceneObject, "Icon", 20, 20, 260, 260);
        game.es_RarityText = Label(screen, "Rarity", 0, 180, 1280, 40, "", 26);
        game.es_WorthText = Label(screen, "Worth", 0, 140, 1280, 36, "", 22);
        game.es_SaveButton = Button(screen, "Keep", 430, 60, 200, 54, "Keep", game.SaveSkin, 22);
        Button(screen, "Sell", 650, 60, 200, 54, "Sell", game.SellSkin, 22);
    }
}
