// The character's footstep event: a step of the character's kind on the ground under it, and nothing on ground
// without a surface, for a kind the surface has no list for, or without feet to play it on.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Kit;

public class FootstepTests
{
    static (LocomotionFixture f, AudioSource feet, AudioClip step) Standing(bool surface)
    {
        AudioSource? feet = null;
        var f = new LocomotionFixture(configure: c => feet = c.FeetAudioSource = c.Object.CreateChild("Feet").AddComponent<AudioSource>());
        var step = AudioClip.FromSamples("Step", new float[441]);
        if (surface)
        {
            SceneObject floor = f.World.FindObject("Floor")!;
            floor.SetActive(false);
            var material = new SurfaceParameters();
            material.CharacterFootstepsSounds = new[] { new SurfaceParameters.FootstepsSounds { FootstepsAudios = { step } } };
            floor.AddComponent<Surface>().Material = material;
            floor.SetActive(true);
        }
        f.World.Step(LocomotionFixture.Dt);
        f.World.Step(LocomotionFixture.Dt);
        return (f, feet!, step);
    }

    [Fact]
    public void AStepPlaysTheCharactersClipOfTheGroundAtMostAtFullVolume()
    {
        var (f, feet, step) = Standing(surface: true);
        f.Controller.PlayStepSound(1.7f);
        Assert.Same(step, feet.Clip);
        Assert.Equal(1f, feet.Volume);
        f.Controller.PlayStepSound(0.4f);
        Assert.Equal(0.4f, feet.Volume);
    }

    // Once each clip of the list has been heard (its first play is logged), a step allocates nothing.
    [Fact]
    public void StepsAllocateNothingOnceEachClipHasBeenHeard()
    {
        var (f, _, _) = Standing(surface: true);
        for (int i = 0; i < 120; i++) { f.Controller.PlayStepSound(1); f.World.Step(LocomotionFixture.Dt); }
        Assert.Equal(0, Allocations.QuietestWindow(() =>
        {
            for (int i = 0; i < 60; i++) { f.Controller.PlayStepSound(1); f.World.Step(LocomotionFixture.Dt); }
        }));
    }

    [Theory]
    [InlineData("no surface")]
    [InlineData("other kind")]
    [InlineData("no feet")]
    public void NoStepPlaysWithoutAListOrFeet(string missing)
    {
        var (f, feet, _) = Standing(surface: missing != "no surface");
        if (missing == "other kind") f.Controller.characterTag = 2;
        if (missing == "no feet") f.Controller.FeetAudioSource = null;
        f.Controller.PlayStepSound(1);
        Assert.Null(feet.Clip);
        Assert.Equal(0, f.World.Logs.Count(LogLevel.Error));
    }
}
