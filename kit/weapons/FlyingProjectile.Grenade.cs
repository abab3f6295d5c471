// The grenade's fuse.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class FlyingProjectile
{
    /// <summary>Blows the grenade up once its fuse has burnt down.</summary>
    public IEnumerator GrenadeFlying()
    {
        yield return new WaitSeconds(GrenadeExplosionTime);
        Explosion();
    }
}
