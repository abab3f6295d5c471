// Every key-value store key and scene name that the game shell reads or writes, in one place, with the
// bounds the shell holds its counts to. The keys hold integers (a key never written reads 0), except the
// reward windows' times, which hold date-time strings.
using Vondra.Engine;

public static class ShellKeys
{
    /// <summary>The player's money: raised by level results, rewards and the bonus, lowered by purchases.</summary>
    public const string Currency = "Currency";
    /// <summary>Completed levels, 0 to 20: the level the gameplay scene opens and the marker the level list lights.</summary>
    public const string LevelUnlocked = "LevelUnlocked";
    /// <summary>1 once the help screen has been shown on the very first start.</summary>
    public const string Help = "Help";
    /// <summary>Bought health kits; nothing lowers it, each level start hands them all over.</summary>
    public const string HealthKit = "HealthKit";
    /// <summary>The avatar chosen on the avatar carousel, or the bank entry last shown as owned by the showroom or the
    /// weapon shop: all three write it, and the last writer wins.</summary>
    public const string SelectedPlayerIndex = "SelectedPlayerIndex";
    /// <summary>The bank entry the level spawner puts into the level; no screen writes it.</summary>
    public const string SelectedPlayerCarIndex = "SelectedPlayerCarIndex";
    /// <summary>The main menu's mode choice; nothing reads it.</summary>
    public const string SelectedModeIndex = "SelectedModeIndex";
    /// <summary>Appended to a bank copy's name: 1 when that entry is owned.</summary>
    public const string OwnedSuffix = "Owned";
    /// <summary>Store keys of the weapons the shop sells: 1 once bought. The content's weapon table gives each weapon its
    /// key, bank entry and slot; the shop writes the key and the kit's loadout reads it.</summary>
    public const string SubmachineGun = "SubmachineGun", RocketLauncher = "RocketLauncher", FlamThrower = "FlamThrower";

    /// <summary>Appended to an avatar picture's name: the videos still needed to unlock it (0: not counted yet).</summary>
    public const string PlayerUnlockCounterSuffix = "PlayerUnlockCounter";

    /// <summary>The daily calendar: the time of the last claim (a date-time string, format "O"), the day claimed, and the
    /// whole hours of its debug time. A calendar with an id other than 0 adds "_" and the id.</summary>
    public const string LastRewardTime = "LastRewardTime", LastReward = "LastReward", DebugTime = "DebugTime";
    /// <summary>The start of the timed reward's countdown (a date-time string, format "O").</summary>
    public const string TimedRewardsTime = "TimedRewardsTime";
    /// <summary>What the timed reward's integration adds up.</summary>
    public const string MyRewardKey = "MY_REWARD_KEY";

    /// <summary>The ownership key of a bank copy named <paramref name="copyName"/>.</summary>
    public static string Owned(string copyName) => copyName + OwnedSuffix;

    /// <summary>The highest value of <see cref="LevelUnlocked"/>; the gameplay scene holds one level object per value.</summary>
    public const int LastLevel = 20;

    /// <summary>The unlock counter as every screen reads it: held within 0 to <see cref="LastLevel"/>, so a counter
    /// edited or damaged out of that range still opens a level (the nearest one).</summary>
    public static int UnlockedLevel(KeyValueStore store) => Math.Clamp(store.GetInt(LevelUnlocked), 0, LastLevel);

    /// <summary>The most health kits a level is handed and the shop sells up to; a larger stored count stays stored.</summary>
    public const int MaxHealthKits = 999;

    /// <summary>The ownership key of the avatar whose picture is named <paramref name="pictureName"/>.</summary>
    public static string AvatarOwned(string pictureName) => pictureName + OwnedSuffix;

    /// <summary>The unlock-counter key of the avatar whose picture is named <paramref name="pictureName"/>.</summary>
    public static string AvatarUnlockCounter(string pictureName) => pictureName + PlayerUnlockCounterSuffix;

    /// <summary>Scene names the shell's code loads.</summary>
    public const string MainMenuScene = "MainMenu", LevelSelectionScene = "LevelSelection", LoadingScene = "LoadingScene";
    /// <summary>The avatar carousel, which the main menu's Play opens (build position 1), and the showroom after it.</summary>
    public const string AvatarSelectionScene = "AvatarSelection", PlayerSelectionScene = "PlayerSelection";

    /// <summary>The resource name of the character bank.</summary>
    public const string PlayerBankResource = "PlayerBank";
}
