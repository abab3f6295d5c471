// The avatar carousel: the avatar pictures in a ring (previous, current, next), whether the current one is
// owned, its unlock by ten rewarded videos, and the choice, which stores its index under
// "SelectedPlayerIndex" and loads a scene. Ownership and the videos still needed are stored under the
// picture's name.
using Vondra.Engine;

public class AvatarManager : Component
{
    /// <summary>Videos a locked avatar needs.</summary>
    public const int UnlockVideos = 10;

    /// <summary>The carousel's pictures; a picture's name is its avatar's key.</summary>
    public List<Picture?> avatarFull = new();
    /// <summary>Small pictures in the same order, for the menu avatar.</summary>
    public List<Picture?> avatarDP = new();
    public Image? avatarinMenu;
    public Image? avatardpCurrent, avatarDpPre, avatarDpNxt;
    /// <summary>The current avatar (scene data; not read from the store).</summary>
    public int playerIndex;
    /// <summary>The last counter value read or written.</summary>
    public int unlockCounter;
    /// <summary>Shown while the current avatar is locked.</summary>
    public SceneObject? lockSign, unlockBtn;
    /// <summary>The videos still needed for the current avatar.</summary>
    public TextLabel? unlockCounterTxt;

    RewardRequest _unlockRequest;
    bool _subscribed;

    int Count => avatarFull.Count;

    string CurrentName => avatarFull[playerIndex]?.Name ?? "";

    protected override void OnFirstFrame()
    {
        if (Count == 0)
        {
            Log.Warning("(Avatars) the carousel has no pictures", this);
            return;
        }
        if (playerIndex < 0 || playerIndex >= Count)
        {
            Log.Warning($"(Avatars) the starting avatar {playerIndex} is not one of the {Count} pictures; the first is shown", this);
            playerIndex = 0;
        }
        // Both neighbours wrap round the ring, whatever the starting avatar.
        Show(avatardpCurrent, avatarFull[playerIndex]);
        Show(avatarDpNxt, avatarFull[Wrap(playerIndex + 1)]);
        Show(avatarDpPre, avatarFull[Wrap(playerIndex - 1)]);
        MakeNonInteractive(avatarDpPre);
        MakeNonInteractive(avatarDpNxt);
        KeyValueStore store = World!.Store;
        string owned = ShellKeys.AvatarOwned(CurrentName);
        if (store.GetInt(owned) == 0) store.SetInt(owned, 1);
        CheckIfUnlock();
        ShowMenuAvatar();
        AdsManager.RewardUnlock += GetRewardUnlock;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        AdsManager.RewardUnlock -= GetRewardUnlock;
        _subscribed = false;
    }

    int Wrap(int index) => ((index % Count) + Count) % Count;

    /// <summary>Shows the current avatar's lock, or lets its picture be chosen when it is owned.</summary>
    public void CheckIfUnlock()
    {
        if (Count == 0) return;
        KeyValueStore store = World!.Store;
        string name = CurrentName;
        string counterKey = ShellKeys.AvatarUnlockCounter(name);
        if (store.GetInt(counterKey) == 0)
        {
            store.SetInt(counterKey, UnlockVideos);
            Log.Info("Rider Name: " + name, this);
        }
        bool owned = store.GetInt(ShellKeys.AvatarOwned(name)) == 1;
        unlockBtn?.SetActive(!owned);
        if (avatardpCurrent is not null) avatardpCurrent.IsClickTarget = owned;
        lockSign?.SetActive(!owned);
        if (!owned && unlockCounterTxt is not null) unlockCounterTxt.Text = store.GetInt(counterKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>One avatar to the left, round the ring.</summary>
    public void OnLeftKey()
    {
        if (Count == 0) return;
        int old = playerIndex;
        playerIndex = Wrap(old - 1);
        Show(avatarDpNxt, avatarFull[old]);
        Show(avatardpCurrent, avatarFull[playerIndex]);
        Show(avatarDpPre, avatarFull[Wrap(playerIndex - 1)]);
        CheckIfUnlock();
    }

    /// <summary>One avatar to the right, round the ring.</summary>
    public void RightKey()
    {
        if (Count == 0) return;
        int old = playerIndex;
        playerIndex = Wrap(old + 1);
        Show(avatarDpPre, avatarFull[old]);
        Show(avatarDpNxt, avatarFull[Wrap(playerIndex + 1)]);
        Show(avatardpCurrent, avatarFull[playerIndex]);
        CheckIfUnlock();
    }

    /// <summary>Asks for a rewarded video that brings the current avatar one video nearer its unlock.</summary>
    public void WatchUnlockVideoAd() => _unlockRequest.Ask(AdsManager.UnlockReward);

    /// <summary>The unlock reward, for the avatar shown when it arrives: one video fewer, and the tenth unlocks it.</summary>
    public void GetRewardUnlock()
    {
        if (!_unlockRequest.TryTake() || Count == 0) return;
        KeyValueStore store = World!.Store;
        string name = CurrentName;
        // An owned avatar stays as it is.
        if (store.GetInt(ShellKeys.AvatarOwned(name)) == 1) return;
        string counterKey = ShellKeys.AvatarUnlockCounter(name);
        int c = store.GetInt(counterKey);
        unlockCounter = c;
        if (c < 2)
        {
            unlockBtn?.SetActive(false);
            if (avatardpCurrent is not null) avatardpCurrent.IsClickTarget = true;
            store.SetInt(ShellKeys.AvatarOwned(name), 1);
            lockSign?.SetActive(false);
        }
        else
        {
            unlockCounter = c - 1;
            if (unlockCounterTxt is not null) unlockCounterTxt.Text = unlockCounter.ToString(System.Globalization.CultureInfo.InvariantCulture);
            store.SetInt(counterKey, c - 1);
        }
        CheckIfUnlock();
    }

    /// <summary>Stores the current avatar as the chosen one, shows it as the menu avatar and loads <paramref name="scene"/>.</summary>
    public void SelectPlayer(string scene)
    {
        World!.Store.SetInt(ShellKeys.SelectedPlayerIndex, playerIndex);
        ShowMenuAvatar();
        World.LoadScene(scene);
    }

    void ShowMenuAvatar()
    {
        if (avatarinMenu is not null && playerIndex >= 0 && playerIndex < avatarDP.Count) avatarinMenu.Picture = avatarDP[playerIndex];
    }

    static void Show(Image? image, Picture? picture)
    {
        if (image is not null) image.Picture = picture;
    }

    static void MakeNonInteractive(Image? image)
    {
        Button? button = image?.GetComponent<Button>();
        if (button is not null) button.Interactable = false;
    }
}
