// The character's footstep event: a step of the character's kind on the ground under it, and nothing on ground
// without a surface, for a kind the surface has no list for, or without feet to play it on.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Kit;

public class FootstepTests
{
    static (LocomotionFixture f, AudioSource feet, AudioClip step) Standing(bool surface, int clips = 1)
    {
        AudioSource? feet = null;
        var f = new LocomotionFixture(configure: c => feet = c.FeetAudioSource = c.Object.CreateChild("Feet").AddComponent<AudioSource>());
        var steps = new SurfaceParameters.FootstepsSounds();
        for (int i = 0; i < clips; i++) steps.FootstepsAudios.Add(AudioClip.FromSamples("Step " + i, new float[441]));
        if (surface)
        {
            SceneObject floor = f.World.FindObject("Floor")!;
            floor.SetActive(false);
            var material = new SurfaceParameters();
            material.CharacterFootstepsSounds = new[] { steps };
            floor.AddComponent<Surface>().Material = material;
            floor.SetActive(true);
        }
        f.World.Step(LocomotionFixture.Dt);
        f.World.Step(LocomotionFixture.Dt);
        return (f, feet!, steps.FootstepsAudios[0]!);
    }

    // The clip is drawn from the whole list each step: one clip is always heard, and over a run every clip of three is.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void EveryClipOfTheListIsHeardAndNoOther(int clips)
    {
        var (f, feet, _) = Standing(surface: true, clips);
        var heard = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            f.Controller.PlayStepSound(0.6f);
            heard.Add(feet.Clip!.Name);
        }
        Assert.Equal(Enumerable.Range(0, clips).Select(i => "Step " + i).ToHashSet(), heard);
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
