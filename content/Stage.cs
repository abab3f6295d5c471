// The set-up most scenes open with: a gradient sky with its ambient light, one sun, and a tiled floor slab
// whose top is the ground plane y = 0. Levels and demos call it before adding their own objects.
using Vondra.Engine;

namespace Vondra.Content;

public static class Stage
{
    /// <summary>Sets the sky gradient and the ambient light and adds the "Sun", a directional light turned by
    /// <paramref name="sunPitch"/> degrees down and <paramref name="sunYaw"/> degrees of yaw.</summary>
    public static SceneObject SkyAndSun(World world, Color top, Color horizon, Color ground, Color ambient, float sunPitch, float sunYaw)
    {
        var rendering = world.GetSystem<RenderingSystem>();
        rendering.Settings.Sky = Material.SkyGradient(top, horizon, ground);
        rendering.Settings.AmbientColor = ambient;
        var sun = world.CreateObject("Sun");
        sun.Rotation = Quaternion.Euler(sunPitch, sunYaw, 0f);
        sun.AddComponent<Light>().Intensity = 1f;
        return sun;
    }

    /// <summary>A square floor slab of <paramref name="side"/> metres and 0.2 m thick, its top at y = 0, with the
    /// floor tile repeated <paramref name="tiles"/> times each way. The material is named like the object
    /// unless <paramref name="materialName"/> is given.</summary>
    public static SceneObject Floor(World world, string name, Color colour, float side, float tiles, string? materialName = null)
    {
        var material = new Material(materialName ?? name)
        {
            Color = colour, MainTexture = ContentTextures.FloorTile(), MainTextureScale = new Vector2(tiles, tiles),
        };
        var floor = Primitives.Create(world, PrimitiveShape.Cube, name, material);
        floor.LocalScale = new Vector3(side, 0.2f, side);
        floor.Position = new Vector3(0, -0.1f, 0);
        return floor;
    }
}
