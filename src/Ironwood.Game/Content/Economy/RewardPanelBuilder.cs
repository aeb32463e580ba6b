using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Tweening;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Economy;
using Ironwood.Game.Flow;
using static Ironwood.Game.Content.Economy.ShopUi;
using static Ironwood.Game.Content.Menu.MenuUi;
using Ironwood.Kits.Layout;

namespace Ironwood.Game.Content.Economy;

/// <summary>Shows the offered gun's name on the panel as the pick changes.</summary>
internal sealed class OfferName : Component
{
    public RewardPanel? panel;
    public Text?[] labels = [];

    private int _shown = -1;

    protected override void OnEnable() => _shown = -1;

    protected override void LateUpdate()
    {
        if (panel is null || panel.gunUnlockNumber == _shown || (uint)panel.gunUnlockNumber >= (uint)GunTable.MenuGuns.Length) return;
        _shown = panel.gunUnlockNumber;
        var name = GunTable.MenuGuns[_shown].Name.ToUpperInvariant();
        foreach (var label in labels)
            if (label is not null) label.Value = name;
    }
}

/// <summary>
/// The reward panel, for the menu and for the gameplay scenes: a gun on offer for a rewarded ad, and the reward view
/// that the reward reveals. Built hidden; whoever shows it sets it active.
/// </summary>
public static class RewardPanelBuilder
{
    public static GameObject Build(Transform canvas)
    {
        var engine = canvas.GameObject.Engine;
        var root = UiLayout.Layer(canvas, "Reward Panel");
        root.GameObject.SetActive(false);
        var t = root.Transform;
        Backdrop(t);
        var card = Frame(t, "Card", Hex(0x0B100C, 0.97f));
        card.At(0.5f, 0.5f, 0f, 0f, 560f, 420f);
        var c = card.Transform;
        var pictures = EconomyArt.Of(engine).GunPictures;

        var panel = root.AddComponent<RewardPanel>();
        panel.gunSprites = pictures;
        var offerName = root.AddComponent<OfferName>();
        offerName.panel = panel;

        // The offer.
        var offer = Widgets.Rect(c, "Offer");
        offer.Stretch();
        panel.getWeaponTitle = offer.GameObject;
        Title(offer.Transform, "Title", "SUPPLY DROP", 38f, Gold).At(0.5f, 0f, 0f, 22f, 500f, 48f);
        Label(offer.Transform, "Line", "A free gun is waiting for you:", 20f, Paper).At(0.5f, 0f, 0f, 74f, 500f, 28f);
        var glow = Widgets.Image(offer.Transform, "Glow", color: Gold.WithAlpha(0.12f));
        glow.At(0.5f, 0f, 0f, 110f, 400f, 170f);
        glow.CornerRadius = 24f;
        panel.gunImg = Widgets.Image(offer.Transform, "Gun", pictures[0]);
        panel.gunImg.At(0.5f, 0f, 0f, 116f, 380f, 166f);
        panel.gunImg.PreserveAspect = true;
        var name = Title(offer.Transform, "Gun Name", "", 26f, Paper);
        name.At(0.5f, 0f, 0f, 284f, 500f, 34f);
        var get = Primary(offer.Transform, "Get", "GET IT FREE", () => { Click(); panel.ShowRewardAd(); }, 24f);
        get.At(0.5f, 1f, 0f, -24f, 260f, 60f);
        panel.getBtn = get.GameObject;

        // The reward, hidden until it arrives.
        var reward = Widgets.Rect(c, "Reward");
        reward.Stretch();
        panel.rewardPanel = reward.GameObject;
        Title(reward.Transform, "Title", "UNLOCKED!", 40f, Gold).At(0.5f, 0f, 0f, 22f, 500f, 50f);
        var rays = Widgets.Image(reward.Transform, "Rays", color: Gold.WithAlpha(0.2f));
        rays.At(0.5f, 0f, 0f, 96f, 440f, 200f);
        rays.CornerRadius = 100f;
        panel.rewardGunImg = Widgets.Image(reward.Transform, "Gun", pictures[0]);
        panel.rewardGunImg.At(0.5f, 0f, 0f, 100f, 400f, 180f);
        panel.rewardGunImg.PreserveAspect = true;
        var rewardName = Title(reward.Transform, "Gun Name", "", 26f, Paper);
        rewardName.At(0.5f, 0f, 0f, 286f, 500f, 34f);
        Label(reward.Transform, "Line", "It is in your armoury now.", 18f, Muted).At(0.5f, 0f, 0f, 322f, 500f, 24f);
        var pop = panel.rewardGunImg.AddComponent<TweenAnimation>();
        pop.AnimationType = TweenAnimationType.Scale;
        pop.Target = panel.rewardGunImg.Transform;
        pop.EndValue = new Vector3(1.15f, 1.15f, 1f);
        pop.Duration = 0.25f;
        pop.Loops = 2;
        pop.LoopType = LoopType.PingPong;
        pop.Ease = Ease.OutQuad;
        pop.AutoPlay = false;
        pop.Clock = TweenClock.RealTime;
        panel.gunAnimation = pop;
        reward.GameObject.SetActive(false);
        offerName.labels = [name, rewardName];

        Secondary(c, "Close", "X", () =>
        {
            Click();
            root.GameObject.SetActive(false);
            // The next showing starts with the offer again.
            offer.GameObject.SetActive(true);
            reward.GameObject.SetActive(false);
        }, 22f).At(1f, 0f, -14f, 14f, 48f, 48f);
        return root.GameObject;
    }
}

/// <summary>Offers the reward panel once per run of the game, a few seconds into the menu, while guns remain to be won.</summary>
internal sealed class MenuRewardOffer : Component
{
    private static bool _offered;

    public MenuCtrl? menu;

    protected override void Start()
    {
        if (_offered || menu is null || !new PlayerProfile(Prefs).IsTutorialDone) return;
        for (var gun = 1; gun < GunTable.MenuGuns.Length; gun++)
        {
            if (Prefs.GetInt(ProfileKeys.GunOwned(gun)) == 1) continue;
            _offered = true;
            menu.ShowRewardPanel();
            return;
        }
    }

    internal static void Reset() => _offered = false;
}
