using Ironwood.Engine;
using Ironwood.Engine.Interface;
using Ironwood.Engine.Rendering;
using Ironwood.Kits.Layout;

namespace Ironwood.Game.Presentation;

/// <summary>
/// Tells the player once, on screen, that the profile cannot keep their progress: a banner over every scene
/// until it is pressed or its time is up.
/// </summary>
public sealed class ProfileNotice : Component
{
    public const float ShowSeconds = 12f;
    private const int SortOrder = 900;

    private float _shownFor;

    public static ProfileNotice Show(Engine.Engine engine, string sentence)
    {
        var canvas = Widgets.Canvas(engine, "Profile Notice", SortOrder);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        engine.DontDestroyOnLoad(canvas.GameObject);
        var banner = Widgets.Panel(canvas.Transform, "Banner", new Color(0.42f, 0.12f, 0.08f, 0.95f));
        banner.CornerRadius = 12f;
        banner.BorderWidth = 2f;
        banner.BorderColor = new Color(0.95f, 0.75f, 0.4f);
        banner.RectOf().Hang(UiLayout.TopCentre, UiLayout.TopCentre, new System.Numerics.Vector2(0f, 16f), new System.Numerics.Vector2(500f, 100f));
        // Between the menu's profile card and its settings button.
        var text = Widgets.Label(banner.Transform, "Sentence", sentence, 16f, new Color(1f, 0.97f, 0.9f), TextAnchor.MiddleCenter);
        text.Bold = true;
        text.Wrap = true;
        text.RectOf().Stretch(14f, 6f, 14f, 6f);
        var close = banner.GameObject.AddComponent<Button>();
        var notice = canvas.GameObject.AddComponent<ProfileNotice>();
        close.OnClick.AddListener(notice.Close);
        return notice;
    }

    protected override void Update()
    {
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= ShowSeconds) Close();
    }

    private void Close() => Destroy(GameObject);
}
