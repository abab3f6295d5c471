// The inventory's part in what the screen shows, headless: the flash's white-out held 2 s and then fading (hidden, and
// the blur gone, once nearly clear), and the crosshair parts taking the current attack's size and pictures, with the
// cursor picture in the middle in top-down play.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class InventoryLookTests
{
    const float Dt = GameManagerFixture.Dt;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFlashHoldsTwoSecondsThenFadesAndWithItsBlurIsHiddenOnceNearlyClear(bool blur)
    {
        var f = new InventoryFixture();
        f.SettleTakeOut();
        Image white = f.Character.UIManager!.CharacterUI.flashPlaceholder!;
        SceneObject camera = f.Character.thisCamera!;
        white.Object.SetActive(true);
        white.Color = Color.White;
        if (blur) camera.AddComponent<MotionBlur>().ShutterAngle = 360;
        f.Inventory.flashTimeout = 0;

        f.StepSeconds(2 - Dt);
        Assert.Equal(1, white.Color.A);
        f.StepSeconds(1);
        // Each frame keeps 1 - dt / 2 of what is left: about 0.61 after a second.
        Assert.Equal(0.606f, white.Color.A, 2);

        int frames = 0;
        while (white.Object.ActiveSelf && frames < 900)
        {
            f.Step();
            frames++;
        }
        if (!blur)
        {
            Assert.True(white.Color.A < 0.001f);
            Assert.True(white.Object.ActiveSelf);
            return;
        }
        Assert.InRange(1 + frames * Dt, 9.1f, 9.25f);
        Assert.Equal(0, white.Color.A);
        Assert.Null(camera.GetComponent<MotionBlur>());
    }

    [Theory]
    [InlineData(CharacterHelper.CameraType.ThirdPerson, false, false)]
    [InlineData(CharacterHelper.CameraType.TopDown, false, true)]
    [InlineData(CharacterHelper.CameraType.ThirdPerson, true, true)]   // third person played like top-down
    [InlineData(CharacterHelper.CameraType.FirstPerson, true, false)]
    public void TheCrosshairTakesTheAttacksSizeAndPicturesAndTheCursorInTopDownPlay(CharacterHelper.CameraType view, bool likeTopDown, bool cursor)
    {
        var f = new InventoryFixture(new[] { "F", "K", "", "", "", "R", "", "" });
        f.SettleTakeOut();
        f.Take("AssaultRifle");
        f.SettleTakeOut();
        var attack = f.Held!.Attacks[0];
        attack.CrosshairSize = 33;
        var c = f.Character;
        c.TypeOfCamera = view;
        c.tdModeLikeTp = likeTopDown;
        Picture cursorPicture = Picture.Create("Cursor", 8, 8, new Color32(255, 0, 0, 255));
        c.CameraParameters.CursorImage = cursorPicture;
        f.Inventory.SetCrosshair();

        var hud = c.UIManager!.CharacterUI;
        var parts = new[] { (hud.topCrosshairPart, attack.UpPart), (hud.bottomCrosshairPart, attack.DownPart), (hud.leftCrosshairPart, attack.LeftPart), (hud.rightCrosshairPart, attack.RightPart) };
        foreach (var (part, picture) in parts)
        {
            Assert.Equal(new Vector2(33, 33), part!.Rect.Size);
            Assert.Same(picture, part.Picture);
        }
        Image middle = hud.middleCrosshairPart!;
        Assert.Equal(cursor ? new Vector2(70, 70) : new Vector2(33, 33), middle.Rect.Size);
        Assert.Same(cursor ? cursorPicture : attack.MiddlePart, middle.Picture);
    }
}
