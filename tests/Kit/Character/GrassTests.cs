// Tall grass: a body that enters it is in grass, the character's hearing sphere reaching into it is not, and
// leaving clears the flag, for the character and for an enemy; shots and the feet's ground probe pass through it.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Each test lays a box patch of grass into a fixture world and then checks what another system
/// makes of it. The flag tests keep the body still and move the patch, stepping three frames after
/// each move before reading inGrass. The two pass-through tests put something distinguishable
/// behind or under the grass, a wall or a floor with its own clip, so the result itself tells which
/// object was found. Patch builds the grass for all of them, with an empty material unless the
/// caller brings one.
/// </summary>
public class GrassTests
{
    static SceneObject Patch(World world, Vector3 at, Vector3 size, SurfaceParameters? material = null)
    {
        // The object is inactive while it is put together, so the surface first becomes active
        // with Grass, the trigger flag and the size already set.
        SceneObject o = world.CreateObject("TallGrass");
        o.SetActive(false);
        o.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var surface = o.AddComponent<Surface>();
        surface.Grass = true;
        surface.Material = material ?? new SurfaceParameters();
        o.SetActive(true);
        return o;
    }

    [Fact]
    public void TheCharacterIsInGrassWhileItsBodyIsAndNotWhileOnlyItsHearingSphereReachesIn()
    {
        var f = new EnemyFixture();
        Controller player = f.Player;
        player.IdleNoise = 4;
        // One second lets the noise radius grow to at least 3.5, which reaches past the 2.5 m gap
        // used below.
        f.StepSeconds(1);
        Assert.InRange(player.noiseRadius, 3.5f, 4.01f);
        Vector3 at = player.Object.Position;
        // 2.5 m from the body to the patch's near side: inside the sphere's reach, out of the body's.
        var aside = new Vector3(at.X, 0.65f, at.Z + 4.5f);
        SceneObject patch = Patch(f.World, aside, new Vector3(4, 1.3f, 4));
        Assert.Equal(Surface.GrassLayer, patch.Layer);
        f.Step(3);
        Assert.False(player.inGrass);

        patch.Position = new Vector3(at.X, 0.65f, at.Z);
        f.Step(3);
        Assert.True(player.inGrass);

        patch.Position = aside;
        f.Step(3);
        Assert.False(player.inGrass);
    }

    [Fact]
    public void AnEnemyIsInGrassWhileItStandsInAPatch()
    {
        var f = new EnemyFixture();
        EnemyController enemy = f.Rifleman(new Vector3(-10, 0, -10));
        f.Step(3);
        Assert.False(enemy.inGrass);
        Vector3 at = enemy.Object.Position;
        SceneObject patch = Patch(f.World, new Vector3(at.X, 0.65f, at.Z), new Vector3(3, 1.3f, 3));
        f.Step(3);
        Assert.True(enemy.inGrass);
        // The patch is 3 wide, so shifting it by 8 leaves its near side 6.5 from the enemy.
        patch.Position += new Vector3(8, 0, 0);
        f.Step(3);
        Assert.False(enemy.inGrass);
    }

    [Fact]
    public void AShotPassesThroughGrassToTheWallBehind()
    {
        var f = new ShotFixture();
        Controller c = f.Shooter;
        c.TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
        f.Weapon.isAimEnabled = true;
        c.anim!.SetFloat("CameraAngle", 0);
        c.CameraController!.cameraOcclusion = false;
        SceneObject camera = f.Camera;
        // Grass and wall lie on the same line of view, centred 4 and 8 ahead, so a ray that
        // stopped at triggers would report the patch.
        Patch(f.World, camera.Position + camera.Forward * 4, new Vector3(3, 3, 1));
        SceneObject wall = f.Wall(camera.Position + camera.Forward * 8, new Vector3(6, 6, 0.5f));
        RayHit hit = default;
        Assert.True(WeaponsHelper.UpdateAttackDirection(f.Weapon, ref hit, out bool isHit));
        Assert.True(isHit);
        Assert.Same(wall, hit.Collider!.Object);
    }

    // Standing in a patch, the step is the floor's: the ground probe looks through the grass.
    [Fact]
    public void AFootstepInGrassIsTheGroundsUnderIt()
    {
        AudioSource? feet = null;
        // The callback hands the feet source out of the fixture's set-up, as the test needs it to
        // read the clip.
        var f = new LocomotionFixture(configure: c => feet = c.FeetAudioSource = c.Object.CreateChild("Feet").AddComponent<AudioSource>());
        SurfaceParameters Steps(string name) => new()
        {
            CharacterFootstepsSounds = new[] { new SurfaceParameters.FootstepsSounds { FootstepsAudios = { AudioClip.FromSamples(name, new float[441]) } } },
        };
        SceneObject floor = f.World.FindObject("Floor")!;
        floor.SetActive(false);
        floor.AddComponent<Surface>().Material = Steps("Floor Step");
        floor.SetActive(true);
        // The patch spans heights 0 to 1.3 around the character and carries a clip of its own, so
        // a probe stopped by grass would play "Grass Step".
        Patch(f.World, new Vector3(0, 0.65f, 0), new Vector3(4, 1.3f, 4), Steps("Grass Step"));
        f.Step(2);
        f.Controller.PlayStepSound(1);
        Assert.Equal("Floor Step", feet!.Clip!.Name);
    }
}
