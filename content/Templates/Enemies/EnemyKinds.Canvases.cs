// The two world canvases over an enemy: "StateCanvas" (the warning and attack meters over a background) and
// "HealthCanvas" (the health bar over a background), a metre wide and readable from 15 m.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class EnemyKinds
{
    /// <summary>Adds the enemy's two canvases under <paramref name="root"/>.</summary>
    /// <param name="overHead">Height of the canvases over the root, metres; 0 when code places them over the head.</param>
    static void AddCanvases(SceneObject root, EnemyController enemy, float overHead)
    {
        var state = WorldCanvas(root, "StateCanvas", new Vector2(100, 16), overHead + 0.5f);
        enemy.StateCanvas = state.GetComponent<Canvas>();
        var stateRect = state.GetComponent<RectPlacement>()!;
        enemy.backgroundImg = InterfaceBuilder.CreateImage(stateRect, "Background", Vector2.Zero, new Vector2(100, 16), new Color(0, 0, 0, 0.5f));
        enemy.yellowImg = Fill(stateRect, "Warning", new Vector2(-25, 0), new Vector2(48, 12), new Color(1f, 0.85f, 0.1f, 1));
        enemy.redImg = Fill(stateRect, "Attack", new Vector2(25, 0), new Vector2(48, 12), new Color(0.95f, 0.15f, 0.1f, 1));

        var health = WorldCanvas(root, "HealthCanvas", new Vector2(100, 12), overHead);
        enemy.HealthCanvas = health.GetComponent<Canvas>();
        var healthRect = health.GetComponent<RectPlacement>()!;
        enemy.healthBarBackground = InterfaceBuilder.CreateImage(healthRect, "Background", Vector2.Zero, new Vector2(100, 12), new Color(0, 0, 0, 0.6f));
        enemy.healthBarValue = Fill(healthRect, "Health", Vector2.Zero, new Vector2(96, 8), new Color(0.2f, 0.85f, 0.25f, 1));
    }

    static SceneObject WorldCanvas(SceneObject root, string name, Vector2 size, float height)
    {
        SceneObject o = root.CreateChild(name);
        o.AddComponent<RectPlacement>().Size = size;
        o.AddComponent<Canvas>().Mode = CanvasMode.WorldForm;
        // 100 canvas units make a metre.
        o.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        o.LocalPosition = new Vector3(0, height, 0);
        // Read the right way round by someone the enemy faces, until code turns it to the tracked player's camera.
        o.LocalRotation = Quaternion.Euler(0, 180, 0);
        return o;
    }

    static Image Fill(RectPlacement parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = InterfaceBuilder.CreateImage(parent, name, position, size, color);
        image.Fill = ImageFill.Horizontal;
        image.FillAmount = 0;
        return image;
    }
}
