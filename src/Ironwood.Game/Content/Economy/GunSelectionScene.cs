/*
 * Assembles the armoury scene in code: a lit stand with one model per gun, the gun list, the
 * customization screen and the loading screen. Build creates the two controllers switched off,
 * lets BuildList and BuildCustomization fill their fields, and wakes them at the end. In the list,
 * GunCarousel holds the models, offer entries and tab markers, all indexed by menu gun number.
 * Pressing SELECT passes the gun to GunSelection and then calls Deploy, which shows the loading
 * screen.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Physics;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;
using Ironwood.Game.Presentation;
using Ironwood.Kits.Cameras;
using static Ironwood.Game.Content.Economy.ShopUi;
using static Ironwood.Game.Content.Menu.MenuUi;
using Ironwood.Kits.Layout;

namespace Ironwood.Game.Content.Economy;

/// <summary>
/// Scene 2, the armoury: the gun list (one gun at a time on a lit stand, its price, buy, watch-ad and select) and the
/// weapon customization screen with its four views, all bound the way a designer would bind them.
/// </summary>
public static partial class GunSelectionScene
{
    public const int Index = SceneIndices.GunSelection;
    public const string Name = "Gun Selection";

    /// <summary>Where the gun on show floats above the stand.</summary>
    private static readonly Vector3 Stand = new(0f, 0.62f, 0f);

    public static void Build(Scene scene)
    {
        var guns = GunTable.MenuGuns.Length;
        // The stand is 0.34 high and the gun is centred at 0.62, so 0.28 lies between the stand's
        // top and the gun's centre.
        ShowroomStage.Build(scene, new Vector3(Stand.X, 0f, Stand.Z), 0.3f, Gold, standHeight: 0.34f);
        // Sits at height 0.82 and 1.3 back, looking slightly down at the gun's centre.
        ShowroomStage.View(scene, null, "List Cam", Stand + new Vector3(0f, 0.2f, -1.3f), Stand + new Vector3(0f, 0.0f, 0f), 40f);
        InterfaceAudio.Create(scene);

        var canvas = Widgets.Canvas(scene.Engine, "Armoury Canvas");
        var shade = Widgets.Image(canvas.Transform, "Vignette", MenuArt.Of(canvas.Transform).Vignette);
        shade.RectOf().Stretch();
        // Covers the whole canvas, so it must let presses through to what lies behind it.
        shade.RaycastTarget = false;

        // The controllers wake once their fields are set.
        var control = scene.CreateObject("GunSelection");
        control.SetActive(false);
        var selection = control.AddComponent<GunSelection>();
        var customizationObject = scene.CreateObject("CustomizationCtrl");
        customizationObject.SetActive(false);
        var customization = customizationObject.AddComponent<CustomizationCtrl>();

        selection.gunPrices = GunTable.Prices();
        selection.noAmmoSound = Source(scene, control, "No Ammo Sound", EconomySounds.DeniedBuzz);

        // ---- The gun list ----
        var rack = scene.CreateObject("Gun Rack");
        selection.bar = rack;
        var models = new GameObject?[guns];
        for (var i = 0; i < guns; i++) models[i] = RackGun(scene, rack, i);

        var list = UiLayout.Layer(canvas.Transform, "Gun List");
        selection.menuPanel = list.GameObject;
        // Made before the list because the SELECT buttons capture it.
        var loading = BuildLoading(canvas.Transform);
        BuildList(list.Transform, selection, loading, models);

        // ---- Weapon customization ----
        var objects = scene.CreateObject("Customization Objects");
        objects.SetActive(false);
        selection.gunCustomizationObjects = objects;
        var screen = UiLayout.Layer(canvas.Transform, "Gun Customization");
        screen.GameObject.SetActive(false);
        selection.gunCustomization = screen.GameObject;
        BuildCustomization(scene, objects, screen.Transform, customization, selection, list.Transform);

        var coins = new List<Text> { CoinBadge(list.Transform, 1f, 0f, -24f, 28f) };
        selection.totalCoins = coins.ToArray();
        // Moved to the front once the other layers exist, so it covers them when shown.
        loading.Transform.SetAsLastSibling();

        // Kept to the end, because both builders above still write to these components. The
        // selection controller wakes first, then the customization one.
        control.SetActive(true);
        customizationObject.SetActive(true);
    }


    /// <summary>Gun i on the stand: a pivot the viewer spins, a turntable that shows it from every side, the model.</summary>
    private static GameObject RackGun(Scene scene, GameObject rack, int gun)
    {
        var pivot = scene.CreateObject("Gun " + gun, rack.Transform);
        pivot.Transform.Position = Stand;
        pivot.Transform.EulerAngles = new Vector3(0f, 0f, 0f);
        var collider = pivot.AddComponent<BoxCollider>();
        // Width and depth are equal because the box stays on the pivot while the gun turns beneath
        // it. It belongs to the pivot, so idle turning does not move it.
        collider.Size = new Vector3(0.9f, 0.34f, 0.9f);
        var viewer = pivot.AddComponent<DragRotateYWithReturn>();
        viewer.objectToRotate = pivot.Transform;
        viewer.gunIndex = gun;

        var turntable = scene.CreateObject("Turntable", pivot.Transform);
        turntable.Transform.LocalEulerAngles = new Vector3(0f, 60f, 0f);
        turntable.AddComponent<IdleTurn>();
        var holder = scene.CreateObject("Model", turntable.Transform);
        holder.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        CustomGunBuilder.Build(holder, gun);
        // Every gun shares the one stand, so each starts hidden until it is shown.
        pivot.SetActive(false);
        return pivot;
    }

    /// <summary>
    /// Takes the gun count from models, whose order must match GunTable.MenuGuns: the same index
    /// also picks the name, the picture, the offer entry and the tab.
    /// </summary>
    private static GunCarousel BuildList(Transform list, GunSelection selection, Loading loading, GameObject?[] models)
    {
        var guns = models.Length;
        Header(list, "ARMOURY", () =>
        {
            Click();
            selection.BackBtn();
        });

        var carouselObject = list.GameObject.Engine.CreateObject("Carousel", list);
        // Held back until the end of this method, when its labels, bars, entries and markers are
        // set.
        carouselObject.SetActive(false);
        var carousel = carouselObject.AddComponent<GunCarousel>();
        carousel.models = models;

        // Left: what the gun is.
        var info = Frame(list, "Gun Info", Hex(0x0B100C, 0.84f));
        info.At(0f, 0.5f, 28f, -20f, 320f, 300f);
        carousel.nameLabel = Title(info.Transform, "Name", "", 32f, Paper, TextAnchor.MiddleLeft);
        carousel.nameLabel.At(0f, 0f, 22f, 18f, 290f, 40f);
        carousel.classLabel = Label(info.Transform, "Class", "", 17f, Gold, TextAnchor.MiddleLeft, bold: true);
        carousel.classLabel.At(0f, 0f, 22f, 60f, 290f, 24f);
        // One bar per stat name, in that order, 46 apart: 100, 146, 192, 238. A fifth would start
        // at 284 in a card 300 high.
        var bars = new Image?[GunStats.Names.Length];
        for (var s = 0; s < bars.Length; s++)
            bars[s] = FillBar(info.Transform, GunStats.Names[s], 0f, 0f, 22f, 100f + s * 46f, 276f, Gold);
        carousel.statBars = bars;

        // Paging.
        // Beside the cards, so the gun has the middle on any screen.
        Secondary(list, "Previous", "<", () => { Click(); carousel.Step(-1); }, 34f).At(0f, 0.5f, 28f + 320f + 16f, -10f, 64f, 64f);
        Secondary(list, "Following", ">", () => { Click(); carousel.Step(1); }, 34f).At(1f, 0.5f, -28f - 300f - 16f, -10f, 64f, 64f);
        Label(list, "Tap Hint", "Tap the gun to customize it", 17f, Muted).At(0.5f, 1f, 0f, -114f, 500f, 24f);

        // Right: one entry per gun, the carousel shows the current one.
        var offer = Frame(list, "Offer", Hex(0x0B100C, 0.84f));
        offer.At(1f, 0.5f, -28f, -20f, 300f, 300f);
        Label(offer.Transform, "Caption", "PRICE", 16f, Muted, bold: true).At(0.5f, 0f, 0f, 16f, 260f, 22f);
        // All entries are stacked in the same card and start hidden, so the carousel can swap
        // offers without rebuilding them.
        var entries = new GameObject?[guns];
        var handlers = new GunHandler?[guns];
        for (var i = 0; i < guns; i++)
        {
            // A fresh copy per pass, because the button lambdas below keep it; capturing i would
            // give them all the final count.
            var gun = i;
            var entry = Widgets.Rect(offer.Transform, "Entry " + i);
            entry.Stretch();
            var handler = entry.AddComponent<GunHandler>();
            handler.gunIndex = gun;
            handler.priceTxt = PriceRow(entry.Transform, 44f, 150f);

            var buy = Primary(entry.Transform, "Buy", "BUY", () => selection.BuyBtn(gun), 28f);
            buy.At(0.5f, 0f, 0f, 110f, 252f, 64f);
            handler.buyBtn = buy.GameObject;
            var watch = Secondary(entry.Transform, "Watch Ad", "FREE WITH AN AD", () => { Click(); selection.WatchAdBtn(gun); }, 19f);
            watch.At(0.5f, 0f, 0f, 190f, 252f, 52f);
            handler.watchAd = watch.GameObject;

            // Groups what an owned gun offers. It takes up the same space as BUY and the ad
            // button, so the two sets are meant to be shown in turn.
            var owned = Widgets.Rect(entry.Transform, "Owned");
            owned.Stretch();
            Label(owned.Transform, "Owned", "IN YOUR ARMOURY", 16f, Gold, bold: true).At(0.5f, 0f, 0f, 94f, 260f, 22f);
            Primary(owned.Transform, "Select", "SELECT", () =>
            {
                Click();
                // The choice is stored and the tutorial step closed before Deploy, since the
                // loading screen leads out of this scene.
                selection.Next(gun);
                selection.TutorialComplete();
                Deploy(loading);
            }, 28f).At(0.5f, 0f, 0f, 124f, 252f, 64f);
            Secondary(owned.Transform, "Customize", "CUSTOMIZE", () => { Click(); selection.OpenGunCustomization(gun); }, 20f)
                .At(0.5f, 0f, 0f, 202f, 252f, 52f);
            // Holds the whole owned group, not a single button, so switching it also affects the
            // caption and CUSTOMIZE.
            handler.nextBtn = owned.GameObject;

            entries[i] = entry.GameObject;
            handlers[i] = handler;
            entry.GameObject.SetActive(false);
        }
        selection.gunHandler = handlers;
        carousel.entries = entries;

        // Bottom: a tab per gun on a strip that brings the current gun's tab to its middle, the tabs larger the nearer the middle.
        var strip = Widgets.Rect(list, "Gun Tabs");
        // Anchored to both lower corners, so the strip follows the screen width less 56, a margin
        // of 28 at either end; on a canvas 1920 wide it is 1864.
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.SizeDelta = new Vector2(-56f, 96f);
        strip.AnchoredPosition = new Vector2(0f, -6f);
        // Cuts off the tabs that slide past the ends of the strip.
        strip.AddComponent<RectMask>();
        var centre = Widgets.Rect(strip.Transform, "Centre");
        centre.At(0.5f, 0.5f, 0f, 0f, 4f, 4f);
        var row = Widgets.Rect(strip.Transform, "Row");
        // Zero width, with tabs laid out to the right from its middle. Gun 0 sits at the origin,
        // and centring gun 3 takes a row offset of -3 * 124 = -372.
        row.At(0.5f, 0.5f, 0f, 0f, 0f, 62f);
        const float tabWidth = 112f, spacing = 124f;
        var snap = strip.AddComponent<HorizontalSnap>();
        snap.contentPanel = row;
        snap.centerPoint = centre;
        snap.scaleFactor = 1.25f;
        snap.minScale = 0.6f;
        snap.scaleDistance = 520f;
        var follow = strip.AddComponent<TabStripFollow>();
        follow.carousel = carousel;
        follow.row = row;
        // Must be the same spacing the tabs are placed with, or the strip would stop beside the
        // current tab.
        follow.spacing = spacing;
        var markers = new GameObject?[guns];
        for (var i = 0; i < guns; i++)
        {
            var gun = i;
            var tab = Secondary(row.Transform, "Tab " + i, "", () => { Click(); carousel.Show(gun); }, 14f);
            tab.At(0.5f, 0.5f, i * spacing, 0f, tabWidth, 62f);
            var picture = Widgets.Image(tab.Transform, "Picture", EconomyArt.Of(list.GameObject.Engine).GunPictures[i]);
            picture.At(0.5f, 0f, 0f, 4f, 96f, 40f);
            picture.PreserveAspect = true;
            // Picture and marker ignore presses, so a tap on either reaches the tab button.
            picture.RaycastTarget = false;
            Label(tab.Transform, "Name", GunTable.MenuGuns[i].Name.ToUpperInvariant(), 11f, Paper, bold: true).At(0.5f, 1f, 0f, -3f, 108f, 16f);
            var mark = Widgets.Image(tab.Transform, "Selected", color: Gold);
            mark.At(0.5f, 1f, 0f, 5f, 90f, 4f);
            mark.RaycastTarget = false;
            markers[i] = mark.GameObject;
        }
        carousel.tabMarkers = markers;
        // The list is already active, so the carousel wakes here, before Build wakes the two
        // controllers.
        carouselObject.SetActive(true);
        return carousel;
    }

    /// <summary>Into the level: the loading screen opens the chosen mode's gameplay scene, the campaign when none was chosen.</summary>
    private static void Deploy(Loading loading)
    {
        // Any value but these three is replaced in the shared static field itself, so later
        // readers see the campaign too. This has to happen before the loading screen is activated,
        // because that screen goes by the mode.
        if (MenuCtrl.modeNumber is not (SceneIndices.Campaign or SceneIndices.Scifi or SceneIndices.Zombie)) MenuCtrl.modeNumber = SceneIndices.Campaign;
        loading.GameObject.SetActive(true);
    }

    /// <summary>
    /// Takes the third loading tip, so that table needs at least three entries, and leaves the
    /// screen hidden until Deploy.
    /// </summary>
    private static Loading BuildLoading(Transform canvas)
    {
        var root = UiLayout.Layer(canvas, "Loading");
        var loading = DeployScreen.Fill(root, MenuTables.LoadingTips[2]);
        root.GameObject.SetActive(false);
        return loading;
    }
}
