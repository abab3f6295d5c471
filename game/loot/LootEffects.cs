// The scene object every loot effect and floating value text is kept under: found by its name, made once
// when a scene has none.
using Vondra.Engine;

internal static class LootEffects
{
    public const string ContainerName = "LootFXContainer";

    /// <summary>The scene's "LootFXContainer", made empty when there is none.</summary>
    public static SceneObject FindOrCreateContainer(World world) =>
        world.FindObject(ContainerName, includeInactive: true) ?? world.CreateObject(ContainerName);
}
