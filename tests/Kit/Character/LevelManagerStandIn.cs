// A level manager for character tests: it only hands out an interface object. It is switched off, so it
// spawns nothing, and it is given the interface as its template, so its creation reports nothing missing.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

// The kit's level manager, not the game shell's level-flow manager of the same name.
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

internal static class LevelManagerStandIn
{
    /// <summary>Adds the stand-in to <paramref name="world"/>; its CurrentUIManager is <paramref name="ui"/> itself.</summary>
    public static KitGameManager Add(World world, UIManager ui)
    {
        SceneObject obj = world.CreateObject("GameManager");
        obj.SetActive(false);
        var manager = obj.AddComponent<KitGameManager>();
        manager.Enabled = false;
        manager.UIManager = ui;
        obj.SetActive(true);
        if (manager.CurrentUIManager is not null) world.Destroy(manager.CurrentUIManager.Object);
        manager.CurrentUIManager = ui;
        return manager;
    }
}
