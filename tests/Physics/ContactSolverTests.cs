// The contact solver's impulses: every push on one side of a contact is the same push, reversed, on the other.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

public class ContactSolverTests
{
    // With no gravity, no damping and nothing static, bodies thrown into one another only trade momentum: whatever the
    // pushes and frictions of a crowded cluster (each body in contact with several at once, on either side of a pair),
    // the sums of mass × velocity and of angular momentum (about the origin; cubes and balls spin alike about any axis,
    // so a free one keeps its own) stay where they were. Along a line, a body on one side of a contact comes on the other
    // side of the next; which side first depends on the order the pair search meets the bodies, so in some cases half the
    // colliders are switched off and on again, the last of them first.
    [Theory]
    [InlineData("boxes", 3, 2, 3, false)]
    [InlineData("boxes and balls", 4, 2, 4, true)]
    [InlineData("boxes", 10, 1, 1, false)]
    [InlineData("boxes", 10, 1, 1, true)]
    public void BodiesThrownTogetherKeepTheirTotalMomentum(string kinds, int across, int up, int deep, bool switchedBackOn)
    {
        var (world, physics) = PhysicsTestScene.Create();
        physics.Gravity = Vector3.Zero;
        var rng = new Random(23);
        var bodies = new List<RigidBody>();
        Vector3 drift = new(1f, 0.2f, 0.5f);
        for (int x = 0; x < across; x++)
            for (int y = 0; y < up; y++)
                for (int z = 0; z < deep; z++)
                {
                    var at = new Vector3(x * 1.05f, y * 1.05f, z * 1.05f);
                    Collider c = kinds == "boxes" || (x + y + z) % 2 == 0
                        ? world.Box($"box{x}{y}{z}", at, new Vector3(1f, 1f, 1f))
                        : world.Sphere($"ball{x}{y}{z}", at, 0.5f);
                    c.Object.Rotation = Quaternion.Euler(0, rng.NextSingle() * 40, 0);
                    var b = c.Object.AddComponent<RigidBody>();
                    b.Mass = 0.5f + 3 * rng.NextSingle();
                    b.LinearDamping = b.AngularDamping = b.RollingResistance = 0;
                    bodies.Add(b);
                }
        if (switchedBackOn)
        {
            for (int i = 0; i < bodies.Count / 2; i++) bodies[i].Object.GetComponent<Collider>()!.Enabled = false;
            for (int i = bodies.Count / 2 - 1; i >= 0; i--) bodies[i].Object.GetComponent<Collider>()!.Enabled = true;
        }
        // Everyone towards the middle, and the whole cluster drifting, so nothing comes to rest.
        Vector3 middle = new((across - 1) * 0.525f, (up - 1) * 0.525f, (deep - 1) * 0.525f);
        foreach (var b in bodies)
        {
            b.Velocity = (middle - b.Object.Position) * 2f + drift + new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle()) * 0.5f;
            b.AngularVelocity = new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle()) * 2f;
        }
        var (linear, angular) = Momenta(bodies);
        var (linearScale, angularScale) = Momenta(bodies, magnitudes: true);
        float spin = Spin(bodies);

        world.Run(90);

        var (linearAfter, angularAfter) = Momenta(bodies);
        Assert.True((linearAfter - linear).Magnitude < 1e-4f * linearScale.X, $"momentum {linear} became {linearAfter}");
        Assert.True((angularAfter - angular).Magnitude < 1e-4f * angularScale.X, $"angular momentum {angular} became {angularAfter}");
        // They did meet: the contacts traded spin between them.
        Assert.True(MathF.Abs(Spin(bodies) - spin) > 0.05f * spin, $"spin {spin} stayed");
    }

    // The total momentum and angular momentum, or with magnitudes set the sums of their sizes (in X).
    static (Vector3 linear, Vector3 angular) Momenta(List<RigidBody> bodies, bool magnitudes = false)
    {
        Vector3 p = Vector3.Zero, l = Vector3.Zero;
        foreach (var b in bodies)
        {
            Vector3 com = b.CenterOfMass, mv = b.Velocity * b.Mass;
            // Cubes and balls: the same inertia about every axis, 1 / InvInertia.
            Vector3 own = b.AngularVelocity * (1f / b.InvInertiaLocal.X);
            Vector3 around = Vector3.Cross(com, mv) + own;
            if (magnitudes)
            {
                p += new Vector3(mv.Magnitude, 0, 0);
                l += new Vector3(Vector3.Cross(com, mv).Magnitude + own.Magnitude, 0, 0);
            }
            else { p += mv; l += around; }
        }
        return (p, l);
    }

    static float Spin(List<RigidBody> bodies)
    {
        float s = 0;
        foreach (var b in bodies) s += b.AngularVelocity.Magnitude;
        return s;
    }
}
