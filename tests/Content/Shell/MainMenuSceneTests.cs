// The game's start over saved data an earlier build wrote: a character bought in the showroom then wrote only its
// "Owned" key, so the weapon the shop sells that entry as never reached a level; the first scene mends it.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

public class MainMenuSceneTests
{
    [Fact]
    public void AnEntryOwnedWithoutItsWeaponKeyGetsItAtTheStart()
    {
        var store = new KeyValueStore(null);
        store.SetInt("BankCommandoOwned", 1);
        store.SetInt("BankPyroOwned", 1);
        store.SetInt(ShellKeys.FlamThrower, 1);
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog(), Store = store });
        world.LoadScene(MainMenuScene.Name);
        world.Run(2);

        Assert.Equal(1, store.GetInt(ShellKeys.SubmachineGun));
        Assert.Equal(0, store.GetInt(ShellKeys.RocketLauncher));
        Assert.Equal(1, store.GetInt(ShellKeys.FlamThrower));
        var mended = world.Logs.Entries.Where(e => e.Text.StartsWith("(Player Bank)")).ToList();
        Assert.Single(mended);
        Assert.Contains("SubmachineGun", mended[0].Text);
    }
}
