using System.Numerics;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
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
        Label(offer.Transform, "Line", "A free gun is waiting for you:", 20f, Paper).At(0.5f, 0f, 0f, 74f, 500f, 28f);
        var (gunImg, name) = Showcase(offer.Transform, "SUPPLY DROP", Gold.WithAlpha(0.12f), 24f, pictures[0]);
        panel.gunImg = gunImg;
        var get = Primary(offer.Transform, "Get", "GET IT FREE", () => { Click(); panel.ShowRewardAd(); }, 24f);
        get.At(0.5f, 1f, 0f, -24f, 260f, 60f);
        panel.getBtn = get.GameObject;

        // The reward, hidden until it arrives.
        var reward = Widgets.Rect(c, "Reward");
        reward.Stretch();
        panel.rewardPanel = reward.GameObject;
        var (rewardGunImg, rewardName) = Showcase(reward.Transform, "UNLOCKED!", Gold.WithAlpha(0.2f), 90f, pictures[0]);
        panel.rewardGunImg = rewardGunImg;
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

    /// <summary>A title over a gun's picture on a soft glow, and the gun's name below it.</summary>
    private static (Image Picture, Text Name) Showcase(Transform parent, string title, Color glow, float glowRadius, Sprite picture)
    {
        Title(parent, "Title", title, 40f, Gold).At(0.5f, 0f, 0f, 22f, 500f, 50f);
        var back = Widgets.Image(parent, "Glow", color: glow);
        back.At(0.5f, 0f, 0f, 108f, 420f, 174f);
        back.CornerRadius = glowRadius;
        var image = Widgets.Image(parent, "Gun", picture);
        image.At(0.5f, 0f, 0f, 112f, 390f, 166f);
        image.PreserveAspect = true;
        var name = Title(parent, "Gun Name", "", 26f, Paper);
        name.At(0.5f, 0f, 0f, 284f, 500f, 34f);
        return (image, name);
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
