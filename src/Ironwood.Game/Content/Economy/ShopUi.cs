using System.Globalization;
using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Game.Content.Menu;
using static Ironwood.Game.Content.Menu.MenuUi;
using Ironwood.Kits.Layout;

namespace Ironwood.Game.Content.Economy;

/// <summary>The pieces the two shop screens share: option cards with locks, fill bars, notices, hints and the tutorial card.</summary>
internal static class ShopUi
{
    public static void Click() => Flow.SoundsCtrl.Instance?.ButtonSound();

    /// <summary>A sound source of its own for one clip, played on demand.</summary>
    public static Engine.Audio.AudioSource Source(Scene scene, GameObject parent, string name, Engine.Audio.AudioClip clip)
    {
        var source = scene.CreateObject(name, parent.Transform).AddComponent<Engine.Audio.AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>A guide step done by opening a tab: its hint gives way to the next one.</summary>
    public static void Advance(GameObject? step, GameObject? next)
    {
        if (step is not { ActiveSelf: true }) return;
        step.SetActive(false);
        next?.SetActive(true);
    }

    /// <summary>A selectable option: its name, its price, a lock over it while it is not owned. Returns the lock marker.</summary>
    public static GameObject OptionCard(Transform parent, string name, int price, Action onClick, float x, float width = 196f, float height = 92f)
    {
        var card = Frame(parent, name, Hex(0x0B100C, 0.88f), radius: 12f);
        card.At(0.5f, 0.5f, x, 0f, width, height);
        var button = card.AddComponent<Button>();
        button.Tints = ButtonTints;
        button.OnClick.AddListener(onClick);
        Label(card.Transform, "Name", name, 19f, Paper, bold: true).At(0.5f, 0f, 0f, 14f, width - 16f, 26f);
        var owned = Label(card.Transform, "Owned", "OWNED", 16f, Gold, bold: true);
        owned.At(0.5f, 1f, 0f, -14f, width - 16f, 24f);

        var locked = Widgets.Image(card.Transform, "Lock", color: Hex(0x0B100C));
        locked.RectOf().Stretch(2f, 44f, 2f, 2f);
        locked.CornerRadius = 10f;
        locked.RaycastTarget = false;
        Widgets.Image(locked.Transform, "Padlock", MenuArt.Of(parent).Padlock).At(0f, 0.5f, 14f, 0f, 26f, 26f).GameObject.GetComponent<Image>()!.RaycastTarget = false;
        var priceRow = Label(locked.Transform, "Price", price == 0 ? "FREE" : price.ToString(CultureInfo.InvariantCulture), 18f, Gold, TextAnchor.MiddleRight, bold: true);
        priceRow.RectOf().Stretch(44f, 0f, 40f, 0f);
        Widgets.Image(locked.Transform, "Coin", MenuArt.Of(parent).Coin).At(1f, 0.5f, -12f, 0f, 22f, 22f).GameObject.GetComponent<Image>()!.RaycastTarget = false;
        return locked.GameObject;
    }

    /// <summary>A labelled bar filled from the left; returns the fill image.</summary>
    public static Image FillBar(Transform parent, string caption, float anchorX, float anchorY, float x, float y, float width, Color colour)
    {
        var row = Widgets.Rect(parent, caption);
        row.At(anchorX, anchorY, x, y, width, 40f);
        Label(row.Transform, "Caption", caption, 15f, Muted, TextAnchor.UpperLeft, bold: true).RectOf().Stretch(0f, 0f, 0f, 20f);
        var track = Widgets.Image(row.Transform, "Track", color: Hex(0x1B231D));
        track.RectOf().Stretch(0f, 22f, 0f, 6f);
        track.CornerRadius = 6f;
        var fill = Widgets.Image(track.Transform, "Fill", color: colour);
        fill.RectOf().Stretch();
        fill.CornerRadius = 6f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.5f;
        return fill;
    }

    /// <summary>A centred message card, hidden until a notice shows it.</summary>
    public static GameObject Notice(Transform parent, string name, string text, Color colour)
    {
        var card = Frame(parent, name, Hex(0x160907, 0.92f), radius: 16f);
        card.BorderColor = colour;
        card.At(0.5f, 0.5f, 0f, -40f, 420f, 84f);
        card.RaycastTarget = false;
        Title(card.Transform, "Text", text, 30f, colour).RectOf().Stretch();
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>
    /// A hint bubble of a guided purchase, hidden until its step comes; it hangs from the middle of the screen's left
    /// edge, centre or right edge (<paramref name="anchorX"/> 0, 0.5 or 1), where its control does.
    /// </summary>
    public static GameObject Hint(Transform layer, string name, string text, float anchorX, float x, float y, MenuTables.Side arrow, bool shown = false)
    {
        var hint = TourHint.Build(layer, name,
            new MenuTables.Hint(text, new System.Numerics.Vector2(anchorX, 0.5f), new System.Numerics.Vector2(x, y), arrow, new System.Numerics.Vector2(380f, 96f)));
        hint.SetActive(shown);
        return hint;
    }

    /// <summary>A non-blocking layer for hints, over everything it is built after.</summary>
    public static Transform HintLayer(Transform parent)
    {
        var layer = UiLayout.Layer(parent, "Hints");
        layer.AddComponent<CanvasGroup>().BlocksPointer = false;
        return layer.Transform;
    }

    /// <summary>The first-visit card of a screen: what it is for, and a button that dismisses it.</summary>
    public static GameObject TutorialCard(Transform parent, string title, string text, Action dismissed)
    {
        var root = UiLayout.Layer(parent, "Tutorial");
        Backdrop(root.Transform);
        var card = Frame(root.Transform, "Card");
        card.At(0.5f, 0.5f, 0f, 0f, 620f, 300f);
        Title(card.Transform, "Title", title, 34f, Gold).At(0.5f, 0f, 0f, 24f, 580f, 44f);
        var body = Label(card.Transform, "Text", text, 21f, Paper);
        body.At(0.5f, 0f, 0f, 82f, 560f, 120f);
        Primary(card.Transform, "Got It", "GOT IT", () =>
        {
            Click();
            dismissed();
            root.GameObject.SetActive(false);
        }, 24f).At(0.5f, 1f, 0f, -24f, 220f, 56f);
        return root.GameObject;
    }

    /// <summary>A tab of a vertical tab list with its highlight bar; returns the highlight.</summary>
    public static GameObject Tab(Transform parent, string name, string caption, float y, Action onClick)
    {
        var button = Secondary(parent, name, caption, onClick, 20f);
        button.At(0f, 0f, 0f, y, 200f, 58f);
        var mark = Widgets.Image(button.Transform, "Selected", color: Gold);
        mark.At(0f, 0.5f, -12f, 0f, 6f, 46f);
        mark.CornerRadius = 3f;
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>The coin and price of what is on offer; returns the number's label.</summary>
    public static Text PriceRow(Transform parent, float y, float width)
    {
        var row = Widgets.Rect(parent, "Price");
        row.At(0.5f, 0f, 0f, y, width, 44f);
        Widgets.Image(row.Transform, "Coin", MenuArt.Of(parent).Coin).At(0f, 0.5f, 0f, 0f, 36f, 36f);
        var price = Title(row.Transform, "Amount", "0", 34f, Gold, TextAnchor.MiddleLeft);
        price.RectOf().Stretch(46f, 0f, 0f, 0f);
        return price;
    }
}
