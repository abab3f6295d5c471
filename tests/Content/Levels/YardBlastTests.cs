// The Yard's blast props played headless: a rocket fired at the nearest crate blows up there, sets off the rocket
// lying among the props, and that second blast throws the props beyond the first one's reach too; the free props leave the navigation mesh on the ground beneath them.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Tests.Content;

public class YardBlastTests
{
    [Fact]
    public void ARocketAmongThePropsSetsOffTheLyingRocketAndThrowsTheCrates()
    {
        var world = new World(new WorldOptions { Seed = 0, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        for (int i = 0; i < 5; i++) world.Step(1f / 60);

        SceneObject lying = world.FindObject(YardScene.LiveRocketName)!;
        SceneObject near = world.FindObject("Blast Crate 2")!, far = world.FindObject("Blast Barrel 1")!;
        Vector3 nearAt = near.Position, farAt = far.Position;
        var props = new List<(string name, Vector3 at)>();
        foreach (var body in world.FindAll<RigidBody>())
            if (body.Object.Name.StartsWith("Blast ")) props.Add((body.Object.Name, body.Object.Position));
        Assert.Equal(8, props.Count);
        // Impact grenades go off only on colliders with a surface: every new piece has one.
        foreach (var (name, _) in props) Assert.NotNull(world.FindObject(name)!.GetComponent<Surface>());
        Assert.NotNull(lying.GetComponent<Surface>());
        Assert.NotNull(world.FindObject("Flash Wall")!.GetComponent<Surface>());
        // The ground under the free props stays on the mesh: the bake takes static colliders only.
        Assert.True(world.GetSystem<NavigationSystem>().SamplePosition(new Vector3(farAt.X, 0, farAt.Z), 0.3f, out NavigationHit ground));
        Assert.InRange(ground.Position.Y, -0.1f, 0.2f);

        // Fired as the launcher fires, from the east, at the point where its aim ray meets the nearest crate.
        var launch = new Vector3(-17, 1, -2.5f);
        var physics = world.GetSystem<PhysicsWorld>();
        Assert.True(physics.CastRay(launch, (nearAt - launch).Normalized, out RayHit aimed, 50));
        Assert.Same(near, aimed.Object);
        SceneObject rocket = world.CreateObject("Rocket");
        rocket.Position = launch;
        rocket.Rotation = Quaternion.LookRotation(aimed.Point - launch, Vector3.Up);
        rocket.AddComponent<BoxCollider>().IsTrigger = true;
        var flying = rocket.AddComponent<FlyingProjectile>();
        flying.isRocket = true;
        flying.isRaycast = true;
        flying.TargetPoint = aimed.Point;
        flying.Speed = 30;
        flying.ApplyForce = true;
        flying.explosion = ExplosionEffects.ExplosionLarge();
        flying.damage = 80;
        flying.Particles = new ParticleEffect?[0];

        int blasts = 0;
        for (int i = 0; i < 60 && blasts < 2; i++)
        {
            world.Step(1f / 60);
            blasts = Math.Max(blasts, world.FindAll<Explosion>().Count);
        }
        Assert.False(rocket.IsAlive);
        Assert.False(lying.IsAlive, "the lying rocket did not go off");
        Assert.Equal(2, blasts);
        for (int i = 0; i < 30; i++) world.Step(1f / 60);
        // The far barrel lay wholly beyond the first blast's 2 m (its rims are 0.6 m from its middle): only the
        // lying rocket's blast can have thrown it.
        Assert.True((farAt - aimed.Point).Magnitude > 2.6f, "the far barrel lay within the first blast");
        Assert.True((far.Position - farAt).Magnitude > 0.3f, $"the far barrel lies at {far.Position}; " + Moves(world));
        int thrown = 0;
        foreach (var (name, at) in props)
            if ((world.FindObject(name)!.Position - at).Magnitude > 0.4f) thrown++;
        Assert.True(thrown >= 6, $"only {thrown} of {props.Count} props were thrown");
    }

    // A flash grenade going off on EnemyZone1's side of the free-standing wall whites out a character standing in
    // the open on that side, and leaves one standing behind the wall as it was.
    [Theory]
    [InlineData(-8f, true)]
    [InlineData(-15.5f, false)]
    public void TheFreeStandingWallShieldsACharacterFromAFlash(float standAtZ, bool flashed)
    {
        var world = new World(new WorldOptions { Seed = 0, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        for (int i = 0; i < 5; i++) world.Step(1f / 60);
        Controller player = world.FindFirst<KitGameManager>()!.controllers[0];
        player.Object.Position = new Vector3(YardScene.FlashWall.X, 0, standAtZ);
        for (int i = 0; i < 5; i++) world.Step(1f / 60);
        Assert.True((player.BodyObjects.Head!.Position - new Vector3(YardScene.FlashWall.X, 1.6f, standAtZ)).Magnitude < 0.5f, $"the head is at {player.BodyObjects.Head.Position}");
        Image white = player.UIManager!.CharacterUI.flashPlaceholder!;
        Assert.False(white.Object.ActiveSelf);

        SceneObject grenade = world.CreateObject("Flash Grenade");
        grenade.Position = new Vector3(YardScene.FlashWall.X - 1, 0.1f, YardScene.FlashWall.Z + 2.5f);
        var flash = grenade.AddComponent<FlyingProjectile>();
        flash.isGrenade = true;
        flash.FlashExplosion = true;
        world.Step(1f / 60);
        flash.Explosion();
        Assert.Equal(flashed, white.Object.ActiveSelf);
        Assert.Equal(flashed, player.thisCamera!.GetComponent<MotionBlur>() is not null);
    }

    static string Moves(World world)
    {
        var b = new System.Text.StringBuilder();
        foreach (var body in world.FindAll<RigidBody>())
            if (body.Object.Name.StartsWith("Blast ")) b.Append($"{body.Object.Name} {body.Object.Position}; ");
        return b.ToString();
    }
}
