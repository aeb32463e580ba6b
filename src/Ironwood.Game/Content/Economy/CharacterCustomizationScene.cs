/*
 * Builds the outfitter scene in code: a lit stage with the soldier on a swaying turntable, and
 * over it a canvas of tabs, piece lists and buttons. Build puts one CharacterCustomization
 * component on an inactive object, fills its fields while the stage and the interface take shape,
 * and switches the object on as its last step. Tabs, cards and buttons then call back into that
 * component. Helmet, jacket and shoes are 0, 1 and 2 in the tabs, the panels and the calls to
 * OpenPanels, so a new order has to be made in all of them.
 */
using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Audio;
using Ironwood.Engine.Interface;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Content.Sounds;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;
using Ironwood.Kits.Particles;
using static Ironwood.Game.Content.Economy.ShopUi;
using static Ironwood.Game.Content.Menu.MenuUi;
using Ironwood.Kits.Layout;

namespace Ironwood.Game.Content.Economy;

/// <summary>Scene 3, the outfitter: the soldier on a lit stand, helmets, jackets and shoes in tiers, bought or earned.</summary>
public static class CharacterCustomizationScene
{
    public const int Index = SceneIndices.CharacterCustomization;
    public const string Name = "Character Customization";

    private static readonly string[] Kinds = ["HELMET", "JACKET", "SHOES"];

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var profile = new PlayerProfile(engine.Prefs);
        ShowroomStage.Build(scene, Vector3.Zero, 0.55f, Hex(0x45C8F0), standHeight: 0.16f);
        ShowroomStage.View(scene, null, "Soldier Cam", new Vector3(0f, 1.35f, -4.1f), new Vector3(0f, 1.1f, 0f), 38f);
        InterfaceAudio.Create(scene);

        var control = scene.CreateObject("CharacterCustomization");
        // Off while the fields below are filled, so the component's start-up code runs with its
        // references set instead of null.
        control.SetActive(false);
        var outfitter = control.AddComponent<CharacterCustomization>();

        // The soldier faces the camera and sways a little to show his kit.
        var turntable = scene.CreateObject("Turntable");
        // The same 0.16 as the stand's height, which puts the turntable on top of the stand.
        turntable.Transform.Position = new Vector3(0f, 0.16f, 0f);
        // The camera stands at z -4.1, so half a turn brings the soldier's front round to it.
        // IdleTurn takes the rotation it finds at its start as the middle of the sway, so this
        // must be set during the build.
        turntable.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var sway = turntable.AddComponent<IdleTurn>();
        // With a swing set, this is the top speed and not a steady one: the angle is 35 * sin(t *
        // 14 / 35), which passes the middle at 14 degrees per second and takes about 15.7 seconds
        // for a full sway.
        sway.degreesPerSecond = 14f;
        sway.swingDegrees = 35f;
        var soldier = SoldierOutfit.Build(turntable);
        outfitter.anim = soldier.Animator;
        outfitter.helmets = soldier.Helmets;
        outfitter.jackets = soldier.Jackets;
        outfitter.shoes = soldier.Shoes;
        // Each emitter is a child of its body part, so the burst stays with the piece while the
        // soldier turns.
        outfitter.helmetEffect = Effect(scene, soldier.Head);
        outfitter.jacketEffect = Effect(scene, soldier.Chest);
        outfitter.shoesEffect = Effect(scene, soldier.Feet);
        outfitter.payCashSound = Source(scene, control, "Pay Cash", GameSounds.Purchase);
        outfitter.enoughCoinsSound = Source(scene, control, "Not Enough Coins", EconomySounds.DeniedBuzz);
        // Prices, locks and cards all follow the order of the same table, so one index means the
        // same piece in each.
        outfitter.helmetPrice = Prices(EconomyTables.Helmets);
        outfitter.jacketPrice = Prices(EconomyTables.Jackets);
        outfitter.shoesPrice = Prices(EconomyTables.Shoes);

        var canvas = Widgets.Canvas(engine, "Outfitter Canvas");
        var shade = Widgets.Image(canvas.Transform, "Vignette", MenuArt.Of(canvas.Transform).Vignette);
        shade.RectOf().Stretch();
        // The picture is stretched over the whole canvas and must not take pointer hits.
        shade.RaycastTarget = false;
        var t = canvas.Transform;
        Header(t, "SOLDIER", () =>
        {
            Click();
            outfitter.ShowInterstatial();
            outfitter.BackToMenu();
        });
        outfitter.totalCoins = CoinBadge(t, 1f, 0f, -24f, 28f);

        // Left: the three kinds.
        var tabs = Widgets.Rect(t, "Kinds");
        // Three tabs 70 apart, at 0, 70 and 140, fill the height of 210; a fourth kind needs a
        // taller column.
        tabs.At(0f, 0.5f, 40f, -60f, 200f, 3 * 70f);
        var hints = Widgets.Rect(t, "Guide Holder");
        hints.Stretch();
        var guide = HintLayer(hints.Transform);
        // The hints share this layer, so switching it off hides them together once the tutorial is
        // done, while the outfitter's hint fields are still filled.
        guide.GameObject.SetActive(!profile.IsTutorialDone);
        outfitter.helmetUnlock = Hint(guide, "Helmet Unlock", "Pick a helmet and BUY it.", 1f, -520f, -40f, MenuTables.Side.Right, shown: true);
        outfitter.jacketSelect = Hint(guide, "Jacket Select", "Now open JACKET.", 0f, 410f, -130f, MenuTables.Side.Left);
        outfitter.jacketUnlock = Hint(guide, "Jacket Unlock", "Pick a jacket and BUY it.", 1f, -520f, -40f, MenuTables.Side.Right);
        outfitter.shoesSelect = Hint(guide, "Shoes Select", "Now open SHOES.", 0f, 410f, -60f, MenuTables.Side.Left);
        outfitter.shoesUnlock = Hint(guide, "Shoes Unlock", "Pick some boots and BUY them.", 1f, -520f, -40f, MenuTables.Side.Right);
        outfitter.goToNext = Hint(guide, "Go To Next", "Looking sharp! On to the ARMOURY.", 1f, -310f, 170f, MenuTables.Side.Down);

        var highlights = new GameObject?[Kinds.Length];
        // The actions run on a press, after Build has ended, so they may use the panels that are
        // assigned further down.
        highlights[0] = Tab(tabs.Transform, "Helmet Tab", Kinds[0], 0f, () => outfitter.OpenPanels(0));
        highlights[1] = Tab(tabs.Transform, "Jacket Tab", Kinds[1], 70f, () => { outfitter.OpenPanels(1); Advance(outfitter.jacketSelect, outfitter.jacketUnlock); });
        highlights[2] = Tab(tabs.Transform, "Shoes Tab", Kinds[2], 140f, () => { outfitter.OpenPanels(2); Advance(outfitter.shoesSelect, outfitter.shoesUnlock); });
        outfitter.simpleSelect = highlights;

        // Right: the pieces of the open kind, each with its lock and price.
        var list = Widgets.Rect(t, "Pieces");
        // Room for four rows of 84: the last starts at 252, and a fifth would start at 336, just
        // past the end.
        list.At(1f, 0.5f, -28f, -40f, 290f, 4 * 84f);
        // The order must match the numbers the tabs pass to OpenPanels. Each call also hands its
        // lock objects straight to the outfitter through the out argument.
        outfitter.panels =
        [
            PiecePanel(list.Transform, "Helmets", EconomyTables.Helmets, outfitter.ChangeHelmet, out outfitter.helmetsLock),
            PiecePanel(list.Transform, "Jackets", EconomyTables.Jackets, outfitter.ChangeJacket, out outfitter.jacketLock),
            PiecePanel(list.Transform, "Shoes", EconomyTables.Shoes, outfitter.ChangeShoes, out outfitter.shoesLock),
        ];

        // Bottom: buy what is previewed, or earn it.
        var buy = Primary(t, "Buy", "BUY", outfitter.BuyBtn, 28f);
        // Buy and watch sit 135 to either side of the middle; at 250 wide each, that leaves a gap
        // of 20.
        buy.At(0.5f, 1f, -135f, -30f, 250f, 64f);
        outfitter.buyBtn = buy.GameObject;
        var watch = Secondary(t, "Watch Ad", "FREE WITH AN AD", () => { Click(); outfitter.ShowRewardedVideo(); }, 19f);
        watch.At(0.5f, 1f, 135f, -30f, 250f, 64f);
        outfitter.watchBtn = watch.GameObject;
        Secondary(t, "Armoury", "ARMOURY >", () => { Click(); outfitter.OpenWeaponSelection(); }, 20f).At(1f, 1f, -28f, -30f, 200f, 56f);

        outfitter.enoughCoins = Notice(t, "Not Enough Coins", "NOT ENOUGH COINS", Hex(0xE0583A));
        var tutorial = TutorialCard(t, "OUTFITTER",
            "Helmets, jackets and shoes come in tiers: buy a piece and every piece below it is yours too. Pick a kind on the left and a piece on the right.",
            static () => { });
        tutorial.SetActive(false);
        outfitter.tutorial = tutorial;
        // The hint holder was made before the lists and buttons, so it is moved to the end to be
        // drawn over them.
        hints.Transform.SetAsLastSibling();
        // The first-visit card goes over the hints: it comes first.
        tutorial.Transform.SetAsLastSibling();

        // Must stay last: from here on the component runs and relies on the fields set above.
        control.SetActive(true);
    }

    /// <summary>
    /// Makes one card per piece, top to bottom in table order, and returns the panel switched off.
    /// The locks come back in the same order, and a press passes the piece's index to the preview
    /// action.
    /// </summary>
    private static GameObject PiecePanel(Transform parent, string name, EconomyTables.OutfitPiece[] pieces, Action<int> preview, out GameObject?[] locks)
    {
        var panel = Widgets.Rect(parent, name);
        panel.Stretch();
        locks = new GameObject?[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop variable, and each
            // card would preview pieces.Length.
            var index = i;
            var holder = Widgets.Rect(panel.Transform, pieces[i].Name);
            holder.At(0.5f, 0f, 0f, i * 84f, 290f, 76f);
            locks[i] = OptionCard(holder.Transform, pieces[i].Name, pieces[i].Price, () => preview(index), 0f, 290f, 76f);
            Label(holder.Transform, "Tier", "TIER " + (i + 1), 12f, Muted, TextAnchor.UpperLeft, bold: true).At(0f, 0f, 12f, 6f, 80f, 16f);
        }
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static int[] Prices(EconomyTables.OutfitPiece[] pieces) => Array.ConvertAll(pieces, static p => p.Price);

    private static ParticleEmitter Effect(Scene scene, Transform at)
    {
        var go = scene.CreateObject("Piece Effect", at);
        go.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.15f);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Settings = ParticlePresets.Sparks();
        // Silent until asked, so switching the scene on does not set off the sparks.
        emitter.PlayOnEnable = false;
        return emitter;
    }


}
