// "AvatarSelection", where Play leads: the four avatars in a ring, the current one large between its
// neighbours, a lock and an unlock video on the locked ones, and a click on an owned one to choose it and go
// on to the character showroom.
using Vondra.Engine;

namespace Vondra.Content;

/// <summary>
/// Builds the avatar screen around one AvatarManager, which runs the carousel. Build creates the
/// manager's object switched off, hands it the two picture lists and the images, label and objects
/// it works on, and wires the buttons to its methods. The object is switched on last, so the
/// manager is not active while those fields are still empty. Clicking the middle avatar passes the
/// showroom's scene name to SelectPlayer, while Back goes through a separate EventScript.
/// </summary>
[GameScene(Name, 1)]
public static class AvatarSelectionScene
{
    public const string Name = ShellKeys.AvatarSelectionScene;

    public static void Build(World world)
    {
        ShellServices.AddAds(world);
        ShellUi.BackdropCamera(world, ShellUi.Backdrop);
        var canvas = ShellUi.Canvas(world, "AvatarCanvas");
        var root = canvas.Rect;
        ShellUi.FullPanel(root, "Background", new Color(0.1f, 0.12f, 0.17f, 1)).IsClickTarget = false;
        ShellUi.Label(root, "Title", new Vector2(0, 440), new Vector2(1000, 110), "Choose your avatar", 72, ShellUi.AccentColour);

        var o = world.CreateObject("AvatarManager");
        o.SetActive(false);
        var carousel = o.AddComponent<AvatarManager>();
        // Both lists are filled in the order of AvatarPictures.Names, so one index means the same
        // avatar in each.
        foreach (var picture in AvatarPictures.Full) carousel.avatarFull.Add(picture);
        foreach (var picture in AvatarPictures.Small) carousel.avatarDP.Add(picture);

        var mine = ShellUi.Panel(root, "MenuAvatarPanel", new Vector2(-780, 430), new Vector2(300, 150));
        carousel.avatarinMenu = InterfaceBuilder.CreateImage(mine.Rect, "MenuAvatar", new Vector2(-70, 0), new Vector2(120, 120), Color.White);
        carousel.avatarinMenu.IsClickTarget = false;
        ShellUi.Label(mine.Rect, "MenuAvatarName", new Vector2(70, 0), new Vector2(140, 60), "You", 36);

        carousel.avatarDpPre = Avatar(root, "PreviousAvatar", new Vector2(-470, 40), 250);
        carousel.avatarDpNxt = Avatar(root, "NextAvatar", new Vector2(470, 40), 250);
        carousel.avatardpCurrent = Avatar(root, "CurrentAvatar", new Vector2(0, 40), 440);
        // The Button is certain to exist because Avatar adds one to each image it makes.
        carousel.avatardpCurrent.GetComponent<Button>()!.AddClickListener(() => carousel.SelectPlayer(PlayerSelectionScene.Name));

        // The shade is a child of the current avatar at the same 440 size, and the padlock is a
        // child of the shade, so switching lockSign on or off covers both. Neither is a click
        // target, which leaves clicks to the avatar beneath.
        var lockSign = InterfaceBuilder.CreateImage(carousel.avatardpCurrent.Rect, "LockSign", Vector2.Zero, new Vector2(440, 440), Color.White);
        lockSign.Picture = RewardPictures.LockShade;
        lockSign.IsClickTarget = false;
        var padlock = InterfaceBuilder.CreateImage(lockSign.Rect, "Padlock", Vector2.Zero, new Vector2(180, 180), Color.White);
        padlock.Picture = RewardPictures.Padlock;
        padlock.IsClickTarget = false;
        carousel.lockSign = lockSign.Object;

        var unlock = ShellUi.Button(root, "UnlockAvatar", new Vector2(0, -290), new Vector2(620, 100), "", carousel.WatchUnlockVideoAd, new Color(0.25f, 0.5f, 0.3f, 1));
        // Fetched before the counter label is added under the same button, so the search cannot
        // return the counter. Moving the caption 60 to the left makes room for that counter at x =
        // 230.
        var unlockLabel = unlock.Object.GetComponentInChildren<TextLabel>()!;
        unlockLabel.Text = "Unlock with videos";
        unlockLabel.Rect.AnchoredPosition = new Vector2(-60, 0);
        carousel.unlockCounterTxt = ShellUi.Label(unlock.Rect, "VideosLeft", new Vector2(230, 0), new Vector2(110, 80), "", 48, ShellUi.MoneyColour);
        carousel.unlockBtn = unlock.Object;

        ShellUi.Button(root, "AvatarLeft", new Vector2(-760, 40), new Vector2(110, 180), "<", carousel.OnLeftKey);
        ShellUi.Button(root, "AvatarRight", new Vector2(760, 40), new Vector2(110, 180), ">", carousel.RightKey);
        // The 10 is plain text here, so a change to the number of videos an avatar needs must be
        // repeated in this hint.
        ShellUi.Label(root, "Hint", new Vector2(0, -400), new Vector2(1200, 60), "Click your avatar to choose it; a locked one opens after 10 videos", 32,
            new Color(0.8f, 0.82f, 0.88f, 1));
        var events = world.CreateObject("AvatarEvents").AddComponent<EventScript>();
        ShellUi.Button(root, "Back", new Vector2(-720, -460), new Vector2(300, 90), "Back", () => events.OnSelectSceneToLoad(ShellKeys.MainMenuScene));
        o.SetActive(true);
    }

    // A round avatar picture that is also a button.
    static Image Avatar(RectPlacement root, string name, Vector2 at, float size)
    {
        var image = InterfaceBuilder.CreateImage(root, name, at, new Vector2(size, size), Color.White);
        image.Object.AddComponent<Button>();
        return image;
    }
}
