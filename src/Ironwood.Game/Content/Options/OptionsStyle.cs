using Ironwood.Engine.Rendering;
using static Ironwood.Game.Content.Menu.MenuUi;

namespace Ironwood.Game.Content.Options;

/// <summary>The options screen's colours and sizes, on top of the menu's look.</summary>
internal static class OptionsStyle
{
    public static readonly Color On = Gold;
    public static readonly Color Off = Hex(0x2B352D);
    public static readonly Color TabOn = Gold;
    public static readonly Color TabOff = Hex(0x2B352D);
    public static readonly Color RowShade = Hex(0xFFFFFF, 0.04f);

    public const float RowHeight = 40f;
    public const float FontSize = 19f;
    public const float ControlWidth = 380f;
}
