// A character bank of four display figures for the showroom, shop and spawner tests: entries 0 to 2 priced
// 300, 600 and 900, entry 3 free and unlocked, registered as the world's "PlayerBank" resource.
using Vondra.Engine;

namespace Vondra.Tests.Game;

internal static class BankFixture
{
    public static readonly string[] Names = { "BankCommando", "BankRanger", "BankPyro", "BankRookie" };
    public static readonly int[] Prices = { 300, 600, 900, 0 };

    public static PlayerBank Build()
    {
        var bank = new PlayerBank { Name = ShellKeys.PlayerBankResource };
        for (int i = 0; i < Names.Length; i++)
        {
            var figure = SceneObject.CreateTemplate(Names[i]);
            figure.AddComponent<PlayerControls>();
            bank.players.Add(new PlayerBank.Player { playerObject = figure, price = Prices[i], unlocked = Prices[i] == 0 });
        }
        return bank;
    }

    /// <summary>A world whose resources hold the bank, with the given money, made current.</summary>
    public static World World(int currency = 0, PlayerBank? bank = null, KeyValueStore? store = null)
    {
        var assets = new AssetLibrary();
        assets.Register(bank ?? Build());
        var scenes = new SceneCatalog();
        scenes.Add(ShellKeys.MainMenuScene, _ => { });
        scenes.Add("Screen", _ => { });
        scenes.Add(ShellKeys.LevelSelectionScene, _ => { });
        var world = new World(new WorldOptions { Seed = 3, Assets = assets, Scenes = scenes, Store = store });
        world.LoadScene("Screen");
        world.MakeCurrent();
        world.Store.SetInt(ShellKeys.Currency, currency);
        return world;
    }
}
