// "WeaponDemo": the Soldier in a small walled yard with the Yard's waist-high wall (ahead of the start) and narrow
// passage, the kit's level manager and interface, and the development weapon picker: keys 1 to 4 hand over the
// Pistol, SMG, ScopedRifle and SniperRifle.
using Vondra.Engine;

namespace Vondra.Content;

[GameScene(Name, 1025)]
public static class WeaponDemoScene
{
    public const string Name = "WeaponDemo";

    public static void Build(World world)
    {
        Stage.SkyAndSun(world, new Color(0.28f, 0.48f, 0.8f), new Color(0.78f, 0.85f, 0.92f), new Color(0.34f, 0.32f, 0.28f),
            new Color(0.42f, 0.43f, 0.48f), 50f, -38f);
        Stage.Floor(world, "Ground", new Color(0.62f, 0.6f, 0.55f), 60, 20).Layer = Layers.Default;
        var stone = Material.Lit(new Color(0.58f, 0.56f, 0.52f), "Demo Stone");
        const float half = 30, h = 4;
        Wall(world, "Wall North", new Vector3(0, h / 2, -14), new Vector3(half, h, 0.6f), stone);
        Wall(world, "Wall South", new Vector3(0, h / 2, -30), new Vector3(half, h, 0.6f), stone);
        Wall(world, "Wall East", new Vector3(15, h / 2, -22), new Vector3(0.6f, h, 16), stone);
        Wall(world, "Wall West", new Vector3(-15, h / 2, -22), new Vector3(0.6f, h, 16), stone);
        // The waist-high wall 3 m ahead of the start, the narrow passage to its right.
        YardScene.WeaponWalls(world, stone, new Vector3(0, 0.5f, -18.5f), new Vector3(8, 1.5f, -22));

        var manager = YardLevel.Add(world, null);
        // One Soldier and no enemies: the weapons are tried out undisturbed.
        manager.Characters.RemoveAt(1);
        manager.Enemies.Clear();
        world.CreateObject("Weapon Picker").AddComponent<WeaponPicker>().Manager = manager;
    }

    static void Wall(World world, string name, Vector3 centre, Vector3 size, Material material)
    {
        var o = Primitives.Create(world, PrimitiveShape.Cube, name, material);
        o.Position = centre;
        o.LocalScale = size;
    }
}
