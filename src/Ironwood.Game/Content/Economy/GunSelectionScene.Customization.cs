/*
 * Fills the weapon customization screen: the guns on show, four cameras, the option rows, the
 * purchase card and the guide hints. BuildCustomization creates these and stores them in the
 * fields of three components: CustomizationCtrl gets prices, lock markers and hints,
 * GunCameraMover the views with their panels and tab highlights, GunViewFraming the gun anchors
 * and cameras. Tabs call the mover, while option cards and BUY call the controller. OptionRow and
 * FollowView do the repeated building.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;
using Ironwood.Kits.Cameras;
using static Ironwood.Game.Content.Economy.ShopUi;
using static Ironwood.Game.Content.Menu.MenuUi;
using Ironwood.Kits.Layout;

namespace Ironwood.Game.Content.Economy;

public static partial class GunSelectionScene
{
    /// <summary>
    /// Expects the customization objects, the screen and the controller's object to be inactive on
    /// entry, so that no component here wakes with half its fields set. The list is passed only for
    /// the two hints that belong on the gun list.
    /// </summary>
    private static void BuildCustomization(Scene scene, GameObject objects, Transform screen, CustomizationCtrl control, GunSelection selection, Transform list)
    {
        var engine = scene.Engine;
        var profile = new PlayerProfile(engine.Prefs);
        var guns = GunTable.MenuGuns.Length;

        // ---- The guns and the four views ----
        var weapons = new CustomWeapon?[guns];
        // Filled in step with weapons: index i in both arrays belongs to menu gun i.
        var anchors = new CustomGunBuilder.Anchors?[guns];
        for (var i = 0; i < guns; i++)
        {
            var holder = scene.CreateObject("Custom Gun " + i, objects.Transform);
            holder.Transform.Position = Stand;
            holder.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            (weapons[i], anchors[i]) = CustomGunBuilder.Build(holder, i);
            // All the guns stand on the same spot, so they start hidden and would overlap if two
            // were shown together.
            holder.SetActive(false);
        }
        control.customWeapons = weapons;

        var scopeCam = FollowView(scene, objects, "Scope Cam", new Vector3(-0.32f, 0.24f, -0.72f), 34f);
        var recoilCam = FollowView(scene, objects, "Recoil Cam", new Vector3(0.34f, 0.12f, -0.66f), 34f);
        var textureCam = FollowView(scene, objects, "Texture Cam", new Vector3(0f, 0.16f, -1.25f), 40f);
        var magazineCam = FollowView(scene, objects, "Magazine Cam", new Vector3(-0.2f, 0.02f, -0.85f), 36f);
        // Sets the texture view apart from the other three, which keep the priority they were
        // created with.
        textureCam.Priority = 11;
        var framing = objects.AddComponent<GunViewFraming>();
        framing.anchors = anchors;
        framing.scopeCam = scopeCam;
        framing.recoilCam = recoilCam;
        framing.textureCam = textureCam;
        framing.magazineCam = magazineCam;

        // ---- The screen ----
        Header(screen, "", () => { Click(); selection.BackGunSelection(); });
        // Looks up the text the Header call has just made, so it must come after that call and
        // depends on the child being named "Title". The header starts empty because the framing
        // component holds its text from here on.
        framing.title = screen.Find("Title")!.GameObject.GetComponent<Text>();
        Label(screen, "Subtitle", "CUSTOMIZE", 16f, Gold, bold: true).At(0.5f, 0f, 0f, 84f, 400f, 22f);
        control.totalCoins = CoinBadge(screen, 1f, 0f, -24f, 28f);
        control.clickBtn = Source(scene, objects, "Click", GameSounds.Click);
        control.payCash = Source(scene, objects, "Pay Cash", GameSounds.Purchase);
        control.enoughCoinsSound = Source(scene, objects, "Not Enough Coins", EconomySounds.DeniedBuzz);
        // The same arrays price the option cards below, so the card and the controller cannot
        // disagree on a cost. No magazine prices are handed over.
        control.scopePrices = EconomyTables.ScopePrices;
        control.recoilPrices = EconomyTables.RecoilPrices;
        control.texturePrices = EconomyTables.TexturePrices;

        var mover = screen.GameObject.AddComponent<GunCameraMover>();
        mover.scopeCam = scopeCam;
        mover.recoilCam = recoilCam;
        mover.textureCam = textureCam;
        mover.magazineCam = magazineCam;
        mover.gunSwitchCameraSound = Source(scene, objects, "Camera Switch", GameSounds.Swoosh);

        // Hints, built first so they can be bound; drawn last.
        var hintsLayer = Widgets.Rect(screen, "Guide Holder");
        hintsLayer.Stretch();

        // Tabs on the left, in the order the guide walks them.
        var tabs = Widgets.Rect(screen, "Views");
        tabs.At(0f, 0.5f, 40f, -40f, 200f, 4 * 70f);
        var options = Widgets.Rect(screen, "Options");
        // Room for four cards of 196 with three gaps of 14, 826 in all. OptionRow repeats these
        // two numbers, so change them together.
        options.At(0.5f, 1f, 0f, -24f, 4 * 196f + 3 * 14f, 92f);

        // The four rows fill the same area and come back hidden; the mover receives the panels and
        // the controller the lock markers.
        control.scopeLock = OptionRow(options.Transform, "Scope Options", EconomyTables.ScopeNames, EconomyTables.ScopePrices, control.ScopeBtn, out var scopePanel);
        control.texturessLock = OptionRow(options.Transform, "Texture Options", EconomyTables.TextureNames, EconomyTables.TexturePrices, control.ChangeTextuer, out var texturePanel);
        control.recoilLock = OptionRow(options.Transform, "Recoil Options", EconomyTables.RecoilNames, EconomyTables.RecoilPrices, control.RecoilBtn, out var recoilPanel);
        var magazineLocks = OptionRow(options.Transform, "Magazine Options", EconomyTables.MagazineNames, new int[4], control.MagazineButton, out var magazinePanel);
        // Nothing to buy here: the cards only preview.
        foreach (var marker in magazineLocks) marker?.SetActive(false);
        var labels = new List<Text>();
        // The row is already switched off when OptionRow returns, so without includeInactive the
        // search would miss its labels.
        magazinePanel.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels)
            if (label.Name == "Owned") label.Value = "PREVIEW";
        mover.scopePanel = scopePanel;
        mover.texturePanel = texturePanel;
        mover.recoilPanel = recoilPanel;
        mover.magazinePanel = magazinePanel;

        // Right: what the previewed option costs, and the two ways to get it.
        var buy = Frame(screen, "Purchase", Hex(0x0B100C, 0.86f));
        buy.At(1f, 0.5f, -28f, -40f, 270f, 230f);
        Label(buy.Transform, "Caption", "PRICE", 16f, Muted, bold: true).At(0.5f, 0f, 0f, 14f, 240f, 22f);
        control.priceTxt = PriceRow(buy.Transform, 38f, 140f);
        // Sits just under the purchase card, which is centred at -40 and 230 high and so ends at
        // 75; this bar is centred at 116 and 50 high, so it starts at 91.
        var magazineSlider = Widgets.Rect(screen, "Magazine Capacity");
        magazineSlider.At(1f, 0.5f, -38f, 116f, 250f, 50f);
        control.magazineSlider = FillBar(magazineSlider.Transform, "CAPACITY", 0.5f, 0.5f, 0f, 0f, 250f, Gold);
        control.magazineSlider.FillAmount = 0.25f;
        magazineSlider.GameObject.SetActive(false);
        // The mover gets the whole bar with its caption to show or hide, while the controller
        // above holds only the fill.
        mover.magazineSliderPanel = magazineSlider.GameObject;

        control.enoughCoins = Notice(screen, "Not Enough Coins", "NOT ENOUGH COINS", Hex(0xE0583A));
        control.alreadyOwned = Notice(screen, "Already Owned", "Already owned", Gold);

        // The guide: buy a scope, open textures, buy one, then recoil, then the magazine, then back.
        var guide = ShopUi.HintLayer(hintsLayer.Transform);
        // Read once while the scene is built: a stored value of 1 keeps the guide hidden, any
        // other value shows it.
        guide.GameObject.SetActive(profile.GunTutorialChecker != 1);
        // The height of -33 is the middle of BUY: the purchase card's top is at -40 - 115 = -155,
        // and the button starts 92 below that and is 60 high, giving -155 + 92 + 30. Move the
        // button and the four buy hints must follow.
        control.buyScope = Hint(guide, "Buy Scope", "Pick a scope, then BUY it.", 1f, -500f, -33f, MenuTables.Side.Right, shown: true);
        control.selectTextureIcon = Hint(guide, "Select Texture", "Now open TEXTURE.", 0f, 410f, -170f, MenuTables.Side.Left);
        control.buyTexture = Hint(guide, "Buy Texture", "Pick a finish, then BUY it.", 1f, -500f, -33f, MenuTables.Side.Right);
        control.selectRecoilIcon = Hint(guide, "Select Recoil", "Now open RECOIL.", 0f, 410f, -100f, MenuTables.Side.Left);
        control.buyRecoil = Hint(guide, "Buy Recoil", "Pick a muzzle, then BUY it.", 1f, -500f, -33f, MenuTables.Side.Right);
        control.selectMagazineIcon = Hint(guide, "Select Magazine", "Now open MAGAZINE.", 0f, 410f, -30f, MenuTables.Side.Left);
        control.buyMagazine = Hint(guide, "Buy Magazine", "Try a magazine, then BUY.", 1f, -500f, -33f, MenuTables.Side.Right);
        control.goBack = Hint(guide, "Go Back", "All set. Go BACK to choose your gun.", 0f, 380f, -250f, MenuTables.Side.Up);

        // Order matches the tabs from top to bottom: scope, texture, recoil, magazine.
        var highlights = new GameObject?[4];
        highlights[0] = Tab(tabs.Transform, "Scope Tab", "SCOPE", 0f, () => mover.ScopeCam());
        // Opening a view also moves the guide from its "open" hint to its "buy" hint. The scope
        // tab has no such step, because the guide begins at buying a scope.
        highlights[1] = Tab(tabs.Transform, "Texture Tab", "TEXTURE", 70f, () => { mover.TextureCam(); Advance(control.selectTextureIcon, control.buyTexture); });
        highlights[2] = Tab(tabs.Transform, "Recoil Tab", "RECOIL", 140f, () => { mover.RecoilCam(); Advance(control.selectRecoilIcon, control.buyRecoil); });
        highlights[3] = Tab(tabs.Transform, "Magazine Tab", "MAGAZINE", 210f, () => { mover.MagazineCam(); Advance(control.selectMagazineIcon, control.buyMagazine); });
        mover.selectImg = highlights;

        // Bound without a Click, unlike the ad button below; the controller was given its own
        // click, payment and refusal sounds above.
        Primary(buy.Transform, "Buy", "BUY", control.BuyBtn, 28f).At(0.5f, 0f, 0f, 92f, 230f, 60f);
        Secondary(buy.Transform, "Watch Ad", "FREE WITH AN AD", () => { Click(); control.ShowVideoAd(); }, 18f).At(0.5f, 0f, 0f, 164f, 230f, 48f);

        control.tutorial = TutorialCard(screen, "WORKBENCH",
            "Fit a scope, a muzzle and a finish to your gun. Pick a view on the left, try the options below, and buy the one you like with coins or a free ad.",
            control.TutorialOff);
        control.tutorial.SetActive(false);
        // The hints go over the rest of the screen, then the tutorial card over the hints;
        // swapping these two lines would draw hints across the card.
        hintsLayer.Transform.SetAsLastSibling();
        control.tutorial.Transform.SetAsLastSibling();

        // Hints of the gun list: before the first finished level, pick a gun; after it, customize one.
        var listHints = ShopUi.HintLayer(list);
        listHints.GameObject.SetActive(profile.GunTutorialChecker != 1);
        // Level with SELECT on the gun list: the offer card's top is at -20 - 150 = -170, and the
        // button starts 124 below it and is 64 high, so its middle is -14.
        control.selectGunNext = Hint(listHints, "Select Gun Next", "Choose your gun and press SELECT.", 1f, -540f, -14f, MenuTables.Side.Right);
        control.selectGunCustomize = Hint(listHints, "Select Gun Customize", "Upgrade your gun: press CUSTOMIZE.", 1f, -540f, 66f, MenuTables.Side.Right);
    }

    /// <summary>A row of four option cards in one panel; returns their lock markers.</summary>
    private static GameObject?[] OptionRow(Transform parent, string name, string[] names, int[] prices, Action<int> select, out GameObject panel)
    {
        var row = Widgets.Rect(parent, name);
        row.Stretch();
        var locks = new GameObject?[names.Length];
        var width = 196f;
        // Cards are centred on the row's middle. Four give a span of 826, so their centres fall at
        // -315, -105, 105 and 315.
        var span = names.Length * width + (names.Length - 1) * 14f;
        for (var i = 0; i < names.Length; i++)
        {
            // Copied for the lambda, which would otherwise report the loop's final value; this
            // index is the option number the controller receives.
            var option = i;
            locks[i] = OptionCard(row.Transform, names[i], prices[i], () => select(option), -span * 0.5f + width * 0.5f + i * (width + 14f), width);
        }
        row.GameObject.SetActive(false);
        panel = row.GameObject;
        return locks;
    }


    /// <summary>
    /// The offset is used twice, to place the camera around Stand now and as its follow offset
    /// afterwards, so both describe the same viewpoint.
    /// </summary>
    private static VirtualCamera FollowView(Scene scene, GameObject parent, string name, Vector3 offset, float fieldOfView)
    {
        var camera = ShowroomStage.View(scene, parent.Transform, name, Stand + offset, Stand, fieldOfView);
        camera.FollowOffset = offset;
        return camera;
    }
}
