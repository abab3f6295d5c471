// "PlaceholderEnemy": a stand-in enemy for the level manager's timed spawning, a red capsule with a
// dark visor on a root that holds an EnemyController. It is kept switched off in the scene as a template.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class PlaceholderEnemy
{
    public const string Name = "PlaceholderEnemy";

    /// <summary>Builds the switched-off template in <paramref name="world"/> and returns its enemy component.
    /// The root stands on the ground; the body rises 1.8 units above it.</summary>
    public static EnemyController Build(World world)
    {
        SceneObject root = world.CreateObject(Name);
        root.SetActive(false);
        root.Position = new Vector3(0, -50, 0);
        var body = Primitives.Create(world, PrimitiveShape.Capsule, "Body", Material.Lit(new Color(0.78f, 0.2f, 0.18f), Name));
        body.SetParent(root, false);
        body.LocalPosition = new Vector3(0, 0.9f, 0);
        body.LocalScale = new Vector3(0.8f, 0.9f, 0.8f);
        var visor = Primitives.Create(world, PrimitiveShape.Cube, "Visor", Material.Lit(new Color(0.1f, 0.1f, 0.12f), "Visor"));
        visor.SetParent(root, false);
        visor.LocalPosition = new Vector3(0, 1.45f, 0.3f);
        visor.LocalScale = new Vector3(0.55f, 0.16f, 0.2f);
        return root.AddComponent<EnemyController>();
    }
}
