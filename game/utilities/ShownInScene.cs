// Shows a kept canvas only while one scene is active: the reward windows travel with the game across scene
// loads but belong to the main menu.
using Vondra.Engine;

public class ShownInScene : Component
{
    /// <summary>The scene the canvas shows in.</summary>
    public string sceneName = "";
    public Canvas? canvas;

    protected override void OnEnable()
    {
        World!.SceneLoaded += OnSceneLoaded;
        Apply(World.ActiveScene);
    }

    protected override void OnDisable() => World!.SceneLoaded -= OnSceneLoaded;

    void OnSceneLoaded(Scene scene) => Apply(scene);

    void Apply(Scene scene)
    {
        if (canvas is not null && canvas.IsAlive) canvas.Enabled = scene.Name == sceneName;
    }
}
