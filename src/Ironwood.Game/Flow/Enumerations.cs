namespace Ironwood.Game.Flow;

public enum GameModes
{
    forest = 0,
    scifi = 1,
    zombie = 2,
}

/// <summary>Why the latest rewarded ad was requested; the reward dispatch raises the matching hub event.</summary>
public enum RewardType
{
    gunReward = 0,
    rewardPanel = 1,
    weaponCustomization = 2,
    characterCustomization = 3,
    gunUnlockGameplay = 4,
    skipBtn = 5,
}

/// <summary>Menu panels; buttons name them as text, so the names are part of the scene content.</summary>
public enum Panels
{
    None = 0,
    exit = 1,
    modeSelection = 2,
    menu = 3,
    levelSelection = 4,
    weaponselection = 5,
    privacy = 6,
    setting = 7,
    loading = 8,
    profile = 9,
    levelSelectionScifi = 10,
    levelSelectionZombie = 11,
}

public enum CameraAngle
{
    scope = 0,
    recoil = 1,
    texturess = 2,
    magazine = 3,
}

public enum CharacterTools
{
    helmet = 0,
    jacket = 1,
    shoes = 2,
}
