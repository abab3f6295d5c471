// The main menu's social corner as a player meets it: the stand-in's lines at the start, the login showing the
// configured name and its picture, and every page button opening its one configured page.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

/// <summary>
/// Builds a fresh world for each case through Menu, which loads the main menu and steps it one
/// frame, then works the buttons through Press and reads the outcome from the scene, the log or the
/// platform's list of opened addresses. No state passes between cases, so each sees only its own
/// log lines and addresses.
/// </summary>
public class MainMenuSocialTests
{
    static World Menu()
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog() });
        // Registered before the scene loads, so the menu's start already finds the changed first
        // name.
        world.Assets.Register(GameSettings.ResourceName, GameSettings.Default with { SocialFirstName = "Ilka" });
        world.LoadScene(MainMenuScene.Name);
        world.Step(1f / 60);
        return world;
    }

    static void Press(World world, string name)
    {
        var button = world.FindObject(name)!.GetComponent<Button>()!;
        // Invokes the click handlers directly, with no pointer or frame step, so callers can
        // assert straight afterwards.
        button.OnClick.Invoke(button.Object);
    }

    [Fact]
    public void TheLoginPanelStartsLoggedOutAndShowsTheConfiguredNameAndPictureOnceLoggedIn()
    {
        var world = Menu();
        var lines = world.Logs.Entries.Select(e => e.Text).ToList();
        // IndexOf gives -1 when the line is missing; Skip(0) would then compare the log's first
        // two lines, hence the check before it.
        int standIn = lines.IndexOf(LocalSocialService.ActiveMessage);
        Assert.True(standIn >= 0);
        Assert.Equal(new[] { "Facebook is not Logged in!", "Facebook is not Login" }, lines.Skip(standIn + 1).Take(2));
        Assert.True(world.FindObject("Login")!.ActiveSelf);

        Press(world, "Login");
        // The login has hidden the button by now, so the search must include inactive objects.
        Assert.False(world.FindObject("Login", includeInactive: true)!.ActiveSelf);
        Assert.Equal("Ilka", world.FindObject("FirstName")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("SocialStandInPortrait", world.FindObject("ProfilePicture")!.GetComponent<Image>()!.Picture!.Texture.Name);
        Assert.DoesNotContain(world.Logs.Entries, e => e.Text.Contains("Ilka"));
    }

    [Theory]
    [InlineData("SocialPage", "https://example.com/vondra/social")]
    [InlineData("VideoChannel", "https://example.com/vondra/videos")]
    [InlineData("PhotoAccount", "https://example.com/vondra/photos")]
    [InlineData("PrivacyPolicy", "https://example.com/vondra/privacy")]
    [InlineData("StorePolicy", "https://example.com/vondra/privacy")]
    [InlineData("Fennrow", "https://example.com/store/fennrow")]
    [InlineData("Saltreeve", "https://example.com/store/saltreeve")]
    [InlineData("Hobbelin", "https://example.com/store/hobbelin")]
    public void EachButtonOpensItsOneConfiguredPage(string button, string address)
    {
        var world = Menu();
        Press(world, button);
        // Compares the whole list, so a second opening fails as surely as a wrong address.
        Assert.Equal(new[] { address }, world.Platform.OpenedAddresses);
    }
}
