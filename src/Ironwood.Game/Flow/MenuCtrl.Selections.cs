namespace Ironwood.Game.Flow;

/// <summary>The menu's selections that carry into the gameplay scene; they live for the whole process.</summary>
public partial class MenuCtrl
{
    /// <summary>Selected level within the selected mode, counted from 0.</summary>
    public static int levelNo;

    /// <summary>Scene index the loading screen opens for the selected mode.</summary>
    public static int modeNumber;

    internal static void ResetSelections()
    {
        levelNo = 0;
        modeNumber = 0;
    }
}
