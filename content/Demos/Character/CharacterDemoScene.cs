// "CharacterDemo": the playable Soldier standing on a 120 × 120 floor under a directional light. The scene grows
// with the character's features; until the level manager and interface exist the character reports their absence.
using Vondra.Engine;

namespace Vondra.Content;

[GameScene(Name, 1020)]
public static class CharacterDemoScene
{
    public const string Name = "CharacterDemo";

    public static void Build(World world)
    {
        Stage.SkyAndSun(world, new Color(0.32f, 0.52f, 0.82f), new Color(0.8f, 0.86f, 0.92f), new Color(0.36f, 0.34f, 0.3f),
            new Color(0.42f, 0.44f, 0.5f), 50f, -35f);
        Stage.Floor(world, "Floor", new Color(0.6f, 0.62f, 0.58f), 120, 40).Layer = Layers.Default;

        var soldier = Soldier.Build(world, Vector3.Zero, KitSettings.Get());
        // No level manager here yet: the scene hands the character control itself.
        soldier.ActiveCharacter = true;
        world.CreateObject("Input Readout").AddComponent<CharacterDemoReadout>().Character = soldier;
    }
}
