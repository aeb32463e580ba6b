/*
 * Builds a hidden grid of gun cards over the level and wires it to the callbacks the caller
 * supplies. Build sizes the frame from the number of menu guns, then gives each gun a picture
 * button that picks it and an unlock button lying over that picture. The unlock buttons and
 * pictures go to the GunSelectionPanel component in menu gun order, so a card's index is also the
 * number passed to openWeapon and ShowAd.
 */
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Game.Content.Menu;
using Ironwood.Game.Economy;
using static Ironwood.Game.Content.Economy.ShopUi;
using static Ironwood.Game.Content.Menu.MenuUi;
using Ironwood.Kits.Layout;

namespace Ironwood.Game.Content.Economy;

/// <summary>
/// The in-level gun panel: a card per menu gun with its picture, which picks the gun, and over a locked gun a
/// watch-ad button that unlocks it. Built hidden; the gameplay controller shows and hides it.
/// </summary>
public static class GunSelectionPanelBuilder
{
    private const int Columns = 3;
    private const float CardWidth = 250f, CardHeight = 118f, Gap = 14f;

    /// <param name="canvas">The level's canvas.</param>
    /// <param name="openWeapon">The gameplay controller's open-weapon action, given the menu gun number.</param>
    /// <param name="back">Closes the panel and lets the level run again.</param>
    public static GameObject Build(Transform canvas, Action<int> openWeapon, Action back)
    {
        var guns = GunTable.MenuGuns.Length;
        // Rounds up, so a part-filled last row still gets its height: 7 guns in 3 columns give (7
        // + 2) / 3 = 3 rows, 6 guns give 2.
        var rows = (guns + Columns - 1) / Columns;
        var root = UiLayout.Layer(canvas, "Gun Selection Panel");
        // Switched off before the panel component is added, so it does not wake until its arrays
        // are filled.
        root.GameObject.SetActive(false);
        Backdrop(root.Transform);
        // The extra 60 is a 30 margin on both sides, matching the 30 that x starts from; three
        // columns come to 838.
        var width = Columns * CardWidth + (Columns - 1) * Gap + 60f;
        var height = rows * CardHeight + (rows - 1) * Gap + 170f;
        var card = Frame(root.Transform, "Card", Hex(0x0B100C, 0.96f));
        card.At(0.5f, 0.5f, 0f, 0f, width, height);
        Title(card.Transform, "Title", "CHOOSE YOUR GUN", 34f).At(0.5f, 0f, 0f, 20f, width - 40f, 44f);

        var panel = root.AddComponent<GunSelectionPanel>();
        var pictures = EconomyArt.Of(canvas.GameObject.Engine).GunPictures;
        var locks = new GameObject?[guns];
        var images = new Image?[guns];
        for (var i = 0; i < guns; i++)
        {
            // A copy per pass, since the lambdas run long after the loop and would otherwise all
            // see the final value of i.
            var gun = i;
            var x = 30f + i % Columns * (CardWidth + Gap);
            var y = 78f + i / Columns * (CardHeight + Gap);
            var slot = Frame(card.Transform, GunTable.MenuGuns[i].Name, Hex(0x18221A), radius: 12f);
            slot.At(0f, 0f, x, y, CardWidth, CardHeight);

            var picture = Widgets.Image(slot.Transform, "Picture", pictures[i]);
            picture.RectOf().Stretch(10f, 6f, 10f, 30f);
            picture.PreserveAspect = true;
            var pick = picture.AddComponent<Button>();
            pick.Tints = ButtonTints;
            pick.OnClick.AddListener(() =>
            {
                Click();
                // The panel closes and the level resumes before the gun is opened, so openWeapon
                // runs against a running level.
                back();
                openWeapon(gun);
            });
            images[i] = picture;
            Label(slot.Transform, "Name", GunTable.MenuGuns[i].Name.ToUpperInvariant(), 15f, Paper, bold: true).At(0.5f, 1f, 0f, -6f, CardWidth - 16f, 22f);

            // Added after the picture, so while active it covers the picture's button and takes
            // the press.
            var locked = Styled(slot.Transform, "Unlock", "WATCH AD TO UNLOCK", () => { Click(); panel.ShowAd(gun); }, Hex(0x0B100C, 0.82f), Gold, 15f, Gold.WithAlpha(0.6f));
            locked.RectOf().Stretch(4f, 4f, 4f, 30f);
            // The padlock ignores presses, leaving them to the unlock button beneath it.
            Widgets.Image(locked.Transform, "Padlock", MenuArt.Of(slot.Transform).Padlock).At(0.5f, 0f, 0f, 8f, 30f, 30f).GameObject.GetComponent<Image>()!.RaycastTarget = false;
            locks[i] = locked.GameObject;
        }
        panel.lockBtns = locks;
        panel.selectImages = images;
        Primary(card.Transform, "Back", "BACK", () => { Click(); back(); }, 22f).At(0.5f, 1f, 0f, -22f, 220f, 52f);
        return root.GameObject;
    }
}
