// Compares what it collides with against the tag "Enemey" and does nothing with the result. No scene uses it.
using Vondra.Engine;

#pragma warning disable CS8981 // the scene data names the component in lower case
public class carhealth : Component
#pragma warning restore CS8981
{
    protected override void OnCollisionEnter(Collision collision)
    {
        _ = collision.Object.CompareTag("Enemey");
    }
}
