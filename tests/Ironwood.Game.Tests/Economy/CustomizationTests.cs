/*
 * Checks the weapon customization screen: previewing scopes, recoil parts and textures, buying or
 * earning them, the guide hints, and the cameras that frame each view. A nested rig builds the
 * controller, two guns and the view switcher, with coins and stored options in the preferences
 * before any of them starts. Tests move through Switch and Preview, press the screen's buttons,
 * and read back preferences, texts and visible objects. What a purchase or reward applies to
 * depends on both the view open and the option last previewed there, so the view has to be set
 * first. The chosen gun, the open view and the reward type are static state shared with the code
 * under test.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Engine.Storage;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;
using Ironwood.Kits.Cameras;

namespace Ironwood.Game.Tests.Economy;

public class CustomizationTests : GameStaticsTest
{
    /// <summary>
    /// Also the length of each price array below, so every option from 0 to 3 has a price, a part
    /// and a lock.
    /// </summary>
    private const int Options = 4;
    private static readonly int[] ScopePrices = [0, 300, 600, 1000];
    private static readonly int[] RecoilPrices = [0, 250, 500, 900];
    private static readonly int[] TexturePrices = [0, 400, 800, 1500];

    /// <summary>The screen with two guns of four options a view, its view switcher, notices and guide hints; frames of 0.1 s.</summary>
    private sealed class Rig
    {
        public Rig(int coins, int gun = 1, Action<Prefs>? prefs = null)
        {
            Host = new HeadlessHost(0.1f);
            var e = Host.Engine;
            Prefs.SetInt(ProfileKeys.TotalCash, coins);
            prefs?.Invoke(Prefs);
            // Set before the screen starts, because the gun number picks which weapon is put up
            // and forms the start of the preference keys, such as "1Scope" for gun 1.
            GunSelection.GunNumber = gun;

            var root = e.CreateObject("Screen");
            // Both roots stay inactive until their fields are filled. The controller is then
            // activated before the view switcher, and one frame lets both start.
            root.SetActive(false);
            Ctrl = root.AddComponent<CustomizationCtrl>();
            Ctrl.scopePrices = ScopePrices;
            Ctrl.recoilPrices = RecoilPrices;
            Ctrl.texturePrices = TexturePrices;
            Ctrl.priceTxt = e.CreateObject("Price").AddComponent<Text>();
            Ctrl.totalCoins = e.CreateObject("Coins").AddComponent<Text>();
            Ctrl.magazineSlider = e.CreateObject("Capacity").AddComponent<Image>();
            Ctrl.enoughCoins = Hidden("Not enough coins");
            Ctrl.alreadyOwned = Hidden("Already owned");
            Ctrl.scopeLock = Objects("Scope lock");
            Ctrl.recoilLock = Objects("Recoil lock");
            Ctrl.texturessLock = Objects("Texture lock");
            Ctrl.tutorial = Hidden("Tutorial");
            Ctrl.selectGunNext = Hidden("Select gun next");
            Ctrl.selectGunCustomize = Hidden("Select gun customize");
            // The guide begins at this hint, so it alone is visible from the start; the later ones
            // are hidden and appear as the guide walks on.
            Ctrl.buyScope = e.CreateObject("Buy scope");
            Ctrl.selectTextureIcon = Hidden("Select texture");
            Ctrl.buyTexture = Hidden("Buy texture");
            Ctrl.selectRecoilIcon = Hidden("Select recoil");
            Ctrl.buyRecoil = Hidden("Buy recoil");
            Ctrl.selectMagazineIcon = Hidden("Select magazine");
            Ctrl.buyMagazine = Hidden("Buy magazine");
            Ctrl.goBack = Hidden("Go back");
            Ctrl.customWeapons = [Weapon(0), Weapon(1)];

            var views = e.CreateObject("Views");
            views.SetActive(false);
            Mover = views.AddComponent<GunCameraMover>();
            Mover.scopeCam = Camera("Scope cam");
            Mover.recoilCam = Camera("Recoil cam");
            Mover.textureCam = Camera("Texture cam");
            Mover.magazineCam = Camera("Magazine cam");
            Mover.scopePanel = Hidden("Scope panel");
            Mover.recoilPanel = Hidden("Recoil panel");
            Mover.texturePanel = Hidden("Texture panel");
            Mover.magazinePanel = Hidden("Magazine panel");
            Mover.magazineSliderPanel = Hidden("Magazine slider");
            Mover.selectImg = Objects("Tab");

            root.SetActive(true);
            views.SetActive(true);
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public Prefs Prefs => Host.Engine.Prefs;
        public CustomizationCtrl Ctrl { get; }
        public GunCameraMover Mover { get; }
        /// <summary>
        /// Read from the preferences on each call, so it shows what was really stored and not what
        /// the screen displays.
        /// </summary>
        public int Cash => Prefs.GetInt(ProfileKeys.TotalCash);
        public CustomWeapon Gun(int n) => Ctrl.customWeapons[n]!;

        /// <summary>Which markers of a view are shown, as '#' shown and '.' hidden.</summary>
        public static string Locks(GameObject?[] locks) => new(Array.ConvertAll(locks, l => l!.ActiveSelf ? '#' : '.'));

        /// <summary>
        /// Same notation as Locks, used for gun parts and tabs, where '#' marks the one in use.
        /// </summary>
        public static string Parts(GameObject?[] parts) => new(Array.ConvertAll(parts, p => p!.ActiveSelf ? '#' : '.'));

        public void Switch(CameraAngle view)
        {
            // Calls the switcher's own button methods instead of setting the static angle, so
            // cameras, panels and price change as they do for a player. A view without a case of
            // its own goes to the magazine.
            switch (view)
            {
                case CameraAngle.scope: Mover.ScopeCam(); break;
                case CameraAngle.recoil: Mover.RecoilCam(); break;
                case CameraAngle.texturess: Mover.TextureCam(); break;
                default: Mover.MagazineCam(); break;
            }
        }

        public void Preview(CameraAngle view, int option)
        {
            // The view is opened before the option is chosen, because buying and rewards act on
            // the open view. Choosing an option alone leaves the view as it was.
            Switch(view);
            switch (view)
            {
                case CameraAngle.scope: Ctrl.ScopeBtn(option); break;
                case CameraAngle.recoil: Ctrl.RecoilBtn(option); break;
                case CameraAngle.texturess: Ctrl.ChangeTextuer(option); break;
                default: Ctrl.MagazineButton(option); break;
            }
        }

        private GameObject Hidden(string name)
        {
            var go = Host.Engine.CreateObject(name);
            go.SetActive(false);
            return go;
        }

        private GameObject?[] Objects(string name)
        {
            var objects = new GameObject?[Options];
            for (var i = 0; i < Options; i++) objects[i] = Host.Engine.CreateObject(name + " " + i);
            return objects;
        }

        private VirtualCamera Camera(string name) => Host.Engine.CreateObject(name).AddComponent<VirtualCamera>();

        private CustomWeapon Weapon(int gun)
        {
            var go = Host.Engine.CreateObject("Gun " + gun);
            // Handed over hidden; the controller shows the gun that matches the chosen number.
            go.SetActive(false);
            var weapon = go.AddComponent<CustomWeapon>();
            weapon.gunNumber = gun;
            weapon.scopes = Objects($"Gun {gun} scope");
            weapon.recoils = Objects($"Gun {gun} recoil");
            // One factory material is shared by both renderers and listed as the default, so a
            // test can tell by reference whether it has been put back, and by its texture whether
            // a preview painted on it.
            var factory = new Material(name: "Factory");
            weapon.defaultMaterial = [factory];
            // The names let a test tell which texture is on the gun: option 2 puts on T2.
            weapon.newTextures = [new Texture(2, 2, "T0"), new Texture(2, 2, "T1"), new Texture(2, 2, "T2"), new Texture(2, 2, "T3")];
            weapon.modelRendererGun = Host.Engine.CreateObject("Body", go.Transform).AddComponent<MeshRenderer>();
            weapon.modelRendererGun.SharedMaterial = factory;
            weapon.modelRendererMagazine = Host.Engine.CreateObject("Magazine", go.Transform).AddComponent<MeshRenderer>();
            weapon.modelRendererMagazine.SharedMaterial = factory;
            return weapon;
        }
    }

    /// <summary>
    /// Each row holds a view, the preference key of gun 1 for it, and the price of option 1. The
    /// keys fit only while the rig is built with its default gun.
    /// </summary>
    public static TheoryData<CameraAngle, string, int> Views => new()
    {
        { CameraAngle.scope, "1Scope", 300 },
        { CameraAngle.recoil, "1Recoil", 250 },
        { CameraAngle.texturess, "1Texturess", 400 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Exactly_the_price_buys_the_option_and_leaves_no_coins(CameraAngle view, string key, int price)
    {
        var rig = new Rig(coins: price);
        rig.Preview(view, 1);

        rig.Ctrl.BuyBtn();

        // The comparison is inclusive: 300 coins buy a scope at 300 and leave 0, which both the
        // preferences and the coin text must show.
        Assert.Equal(0, rig.Cash);
        Assert.Equal(1, rig.Prefs.GetInt(key));
        Assert.Equal("0", rig.Ctrl.totalCoins!.Value);
        Assert.False(rig.Ctrl.enoughCoins!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void One_coin_short_shows_the_notice_for_a_second_and_a_half_and_stores_nothing(CameraAngle view, string key, int price)
    {
        var rig = new Rig(coins: price - 1);
        rig.Preview(view, 1);

        rig.Ctrl.BuyBtn();

        Assert.Equal(price - 1, rig.Cash);
        // HasKey is stricter than reading a 0, since a refused purchase must not write the key at
        // all.
        Assert.False(rig.Prefs.HasKey(key));
        Assert.True(rig.Ctrl.enoughCoins!.ActiveSelf);
        Assert.True(rig.Host.Log.Contains("you dont have coins"));
        // 1.4 s and then 1.6 s in all bracket the second and a half; frames of 0.1 s allow no much
        // finer check.
        rig.Host.RunFor(1.4f);
        Assert.True(rig.Ctrl.enoughCoins.ActiveSelf);
        rig.Host.RunFor(0.2f);
        Assert.False(rig.Ctrl.enoughCoins.ActiveSelf);
    }

    [Fact]
    public void A_purchase_refreshes_that_views_locks_at_once()
    {
        var rig = new Rig(coins: 5000);
        Assert.Equal(".###", Rig.Locks(rig.Ctrl.recoilLock));
        rig.Preview(CameraAngle.recoil, 2);

        rig.Ctrl.BuyBtn();

        Assert.Equal(2, rig.Prefs.GetInt("1Recoil"));
        // Only the option stored last loses its marker. Buying 2 gives "##.#", so option 0 shows
        // its marker again and option 1 stays marked, unlike the outfitter, where a tier opens all
        // below it.
        Assert.Equal("##.#", Rig.Locks(rig.Ctrl.recoilLock));
        Assert.Equal(".###", Rig.Locks(rig.Ctrl.scopeLock));
    }

    [Fact]
    public void Buying_the_option_already_owned_charges_nothing_and_says_so()
    {
        var rig = new Rig(coins: 1000, prefs: p => p.SetInt("1Scope", 2));
        rig.Preview(CameraAngle.scope, 2);

        rig.Ctrl.BuyBtn();

        // 1000 coins would cover the 600 of scope 2, so the unchanged sum comes from the ownership
        // check and not from a lack of coins.
        Assert.Equal(1000, rig.Cash);
        Assert.True(rig.Ctrl.alreadyOwned!.ActiveSelf);
        Assert.False(rig.Ctrl.enoughCoins!.ActiveSelf);
        // The guide still walks on.
        Assert.Equal(1, rig.Ctrl.selectBuyNumber);
        rig.Host.RunFor(1.6f);
        Assert.False(rig.Ctrl.alreadyOwned.ActiveSelf);
    }

    [Fact]
    public void The_price_shown_is_the_previewed_option_of_the_view_open_and_none_in_the_magazine_view()
    {
        var rig = new Rig(coins: 0);
        rig.Preview(CameraAngle.scope, 3);
        Assert.Equal("1000", rig.Ctrl.priceTxt!.Value);
        rig.Preview(CameraAngle.texturess, 2);
        Assert.Equal("800", rig.Ctrl.priceTxt.Value);
        rig.Preview(CameraAngle.recoil, 1);
        Assert.Equal("250", rig.Ctrl.priceTxt.Value);

        // Switching back shows the scope still previewed.
        rig.Switch(CameraAngle.scope);
        // Each view remembers its own previewed option, so scope 3 and its price of 1000 return
        // without another choice.
        Assert.Equal("1000", rig.Ctrl.priceTxt.Value);
        rig.Preview(CameraAngle.magazine, 2);
        Assert.Equal("", rig.Ctrl.priceTxt.Value);
        // Option 2 of the magazine view fills the capacity bar to three quarters.
        Assert.Equal(0.75f, rig.Ctrl.magazineSlider!.FillAmount);
    }

    [Fact]
    public void The_first_four_presses_of_buy_walk_the_guide_whatever_happens()
    {
        var rig = new Rig(coins: 0);
        GameObject?[] hints = [rig.Ctrl.buyScope, rig.Ctrl.selectTextureIcon, rig.Ctrl.buyTexture, rig.Ctrl.selectRecoilIcon, rig.Ctrl.buyRecoil,
            rig.Ctrl.selectMagazineIcon, rig.Ctrl.buyMagazine, rig.Ctrl.goBack];
        // Evaluated anew at each call, and lists the visible hints by name in guide order, so a
        // failure names the hint that is wrong.
        string Shown() => string.Join(",", hints.Where(h => h!.ActiveSelf).Select(h => h!.Name));

        rig.Preview(CameraAngle.scope, 3);
        rig.Ctrl.BuyBtn(); // too few coins
        // The 1000 coins for scope 3 are missing, but the press still hides the buy hint and shows
        // the next select hint.
        Assert.Equal("Select texture", Shown());
        // A press shows only the next select hint. The test brings up each buy hint itself, so
        // that the following press has something to hide.
        rig.Ctrl.buyTexture!.SetActive(true);
        rig.Ctrl.BuyBtn();
        rig.Ctrl.buyRecoil!.SetActive(true);
        rig.Ctrl.BuyBtn();
        rig.Ctrl.buyMagazine!.SetActive(true);
        rig.Switch(CameraAngle.magazine);
        rig.Ctrl.BuyBtn(); // nothing to buy here
        // Select hints stay visible after their step, buy hints do not. A fifth press changes
        // nothing, and the count ends at 4.
        Assert.Equal("Select texture,Select recoil,Select magazine,Go back", Shown());
        rig.Ctrl.BuyBtn();
        Assert.Equal(4, rig.Ctrl.selectBuyNumber);
    }

    /// <summary>
    /// The shared rows carry a price for option 1, which a reward has no use for; the parameter is
    /// there only to match the data.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void A_reward_unlocks_the_previewed_option_of_the_view_open_and_its_lock_at_once(CameraAngle view, string key, int _)
    {
        var rig = new Rig(coins: 10);
        rig.Preview(view, 3);
        rig.Ctrl.ShowVideoAd();
        Assert.Equal(RewardType.weaponCustomization, GunSelection.rewardType);

        MyActions.RaiseOnWeaponCustimzation();

        Assert.Equal(3, rig.Prefs.GetInt(key));
        // The magazine has no lock array, so the last arm can only mean the textures here.
        var locks = view switch
        {
            CameraAngle.scope => rig.Ctrl.scopeLock,
            CameraAngle.recoil => rig.Ctrl.recoilLock,
            _ => rig.Ctrl.texturessLock,
        };
        Assert.Equal("###.", Rig.Locks(locks));
        // The 10 coins would not pay for option 3 in any view, and they are left untouched.
        Assert.Equal(10, rig.Cash);
    }

    [Fact]
    public void A_reward_in_the_magazine_view_stores_nothing()
    {
        var rig = new Rig(coins: 10);
        // Previews a scope without opening its view, so there is an option that could be stored by
        // mistake once the magazine view is open.
        rig.Ctrl.ScopeBtn(2);
        rig.Preview(CameraAngle.magazine, 1);

        MyActions.RaiseOnWeaponCustimzation();

        Assert.False(rig.Prefs.HasKey("1Scope"));
        Assert.Equal(".###", Rig.Locks(rig.Ctrl.scopeLock));
    }

    [Fact]
    public void Previews_change_the_model_until_it_is_shown_again_with_its_stored_options()
    {
        var rig = new Rig(coins: 0, prefs: p =>
        {
            p.SetInt("1Scope", 1);
            p.SetInt("1Texturess", 2);
        });
        var gun = rig.Gun(1);
        // The gun starts with its stored options, scope 1 and texture 2, although nothing has been
        // previewed.
        Assert.Equal(".#..", Rig.Parts(gun.scopes));
        Assert.Equal("T2", gun.runtimeMaterialsGun[0].MainTexture!.Name);
        Assert.False(rig.Gun(0).GameObject.ActiveSelf);

        rig.Preview(CameraAngle.scope, 3);
        rig.Preview(CameraAngle.texturess, 3);
        Assert.Equal("...#", Rig.Parts(gun.scopes));
        Assert.Equal("T3", gun.runtimeMaterialsMagazine[0].MainTexture!.Name);
        // The controller's number follows the preview, while the preferences still hold 1; that is
        // why showing the gun again brings scope 1 back.
        Assert.Equal(3, rig.Ctrl.scopeNumber);

        // Leaving: the gun hides and gets its factory materials back; showing it again puts on what is stored.
        gun.GameObject.SetActive(false);
        // Assert.Same compares references: the renderer must hold the factory material itself
        // again, not a copy that looks alike.
        Assert.Same(gun.defaultMaterial[0], gun.modelRendererGun!.SharedMaterial);
        rig.Ctrl.ShowWeapon();
        Assert.Equal(".#..", Rig.Parts(gun.scopes));
        Assert.Equal("T2", gun.runtimeMaterialsGun[0].MainTexture!.Name);
        // The previews painted the runtime materials and never the factory one, which would
        // otherwise carry a texture over to the next time it is used.
        Assert.Null(gun.defaultMaterial[0].MainTexture);
    }

    [Fact]
    public void A_gun_chosen_while_the_screen_runs_is_put_up_with_its_own_options()
    {
        var rig = new Rig(coins: 0, gun: 1, prefs: p => p.SetInt("0Recoil", 3));
        GunSelection.GunNumber = 0;
        // The controller notices the new number during a frame, with no call from the test. It
        // then swaps the guns and reads the locks from "0Recoil", where 3 gives "###.".
        rig.Host.Step();

        Assert.True(rig.Gun(0).GameObject.ActiveSelf);
        Assert.False(rig.Gun(1).GameObject.ActiveSelf);
        Assert.Equal("###.", Rig.Locks(rig.Ctrl.recoilLock));
        Assert.Equal(3, rig.Ctrl.recoilNumber);
    }

    [Fact]
    public void The_view_switcher_opens_on_the_scope_view_and_frames_one_view_at_a_time()
    {
        var rig = new Rig(coins: 0);
        // Set by hand to a view other than scope, so that the later change back to scope can be
        // seen. The angle is static and outlives the switcher being hidden.
        GunCameraMover.angle = CameraAngle.magazine;
        rig.Mover.GameObject.SetActive(false);
        // Hiding the switcher leaves the texture camera in front, with priority 11.
        Assert.Equal(11, rig.Mover.textureCam!.Priority);
        rig.Mover.GameObject.SetActive(true);
        rig.Host.RunFor(0.2f);
        // The scope view does not open at once: after 0.2 s the old angle still stands, and after
        // 0.4 s it has changed.
        Assert.Equal(CameraAngle.magazine, GunCameraMover.angle);
        rig.Host.RunFor(0.2f);

        Assert.Equal(CameraAngle.scope, GunCameraMover.angle);
        // The framed camera has priority 11 and the other three 10, so no two compete for the
        // picture.
        Assert.Equal([11, 10, 10, 10], new[] { rig.Mover.scopeCam!.Priority, rig.Mover.recoilCam!.Priority, rig.Mover.textureCam.Priority, rig.Mover.magazineCam!.Priority });
        Assert.True(rig.Mover.scopePanel!.ActiveSelf);
        Assert.Equal("#...", Rig.Parts(rig.Mover.selectImg));

        rig.Mover.MagazineCam();
        // The magazine view opens two objects, its panel and the separate slider panel, and both
        // have to be visible.
        Assert.True(rig.Mover.magazinePanel!.ActiveSelf && rig.Mover.magazineSliderPanel!.ActiveSelf);
        Assert.False(rig.Mover.scopePanel.ActiveSelf);
        Assert.Equal("...#", Rig.Parts(rig.Mover.selectImg));
        Assert.Equal(11, rig.Mover.magazineCam.Priority);
    }
}
