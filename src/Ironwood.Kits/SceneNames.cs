namespace Ironwood.Kits;

/// <summary>
/// The tags and object names the kits rely on, in one place: scenes set them on their content, the kits compare
/// against them.
/// </summary>
public static class SceneNames
{
    /// <summary>The player's object; doors open for it only.</summary>
    public const string PlayerTag = "Player";

    /// <summary>A trigger that raises the cut-scene point when the player enters it (and then goes).</summary>
    public const string CutScenePointTag = "CutScenePoint";

    /// <summary>An injection pickup: one more health injection for the player.</summary>
    public const string ShieldTag = "shield";

    /// <summary>An enemy's body collider.</summary>
    public const string FleshTag = "Flesh";

    /// <summary>A body-part hit box (a head) on an enemy.</summary>
    public const string HitBoxTag = "HitBox";

    /// <summary>An explosive drum.</summary>
    public const string DrumTag = "Drum";

    /// <summary>Something the player can use; the third-person camera does not pull in for it.</summary>
    public const string UsableTag = "Usable";

    /// <summary>A collider that takes no bullet marks; the third-person camera does not pull in for it either.</summary>
    public const string NoHitMarkTag = "NoHitMark";

    /// <summary>The object that carries a level's NPC registry.</summary>
    public const string NpcManagerObject = "NPC Manager";
}
