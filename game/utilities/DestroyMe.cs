// Destroys a scene object given by the scene's binding.
using Vondra.Engine;

public class DestroyMe : Component
{
    public void DestroyGameObj(SceneObject gb) => World!.Destroy(gb);
}
