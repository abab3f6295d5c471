// Tags level geometry with what it does to shots, cases and steps; it copies its material's data at creation.
// A grass surface also tells the characters and enemies that walk into it that they stand in grass.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class Surface : Component
{
    /// <summary>The material copied at creation.</summary>
    public SurfaceParameters? Material;
    /// <summary>Enemies may take cover behind this object.</summary>
    public bool Cover;
    /// <summary>The object is grass: it moves to the grass layer, which shots and probes pass through.</summary>
    public bool Grass;
    public SceneObject? Sparks;
    public SceneObject? Hit;
    public AudioClip? HitAudio;
    public List<AudioClip?>? ShellDropSounds;
    public SurfaceParameters.FootstepsSounds[]? CharacterFootstepsSounds;
    public SurfaceParameters.FootstepsSounds[]? EnemyFootstepsSounds;
    public SceneObject? Shadow;

    /// <summary>Layer of grass; the shared physics mask leaves it out.</summary>
    public const int GrassLayer = 10;

    // Its place in the world's roster of surfaces; a copy starts outside it and joins as it is made.
    [RunState] internal int RosterSlot = -1;

    protected override void OnCreate()
    {
        World!.GetSystem<SurfaceRoster>().Add(this);
        if (Material is not null)
        {
            Sparks = Material.Sparks;
            Hit = Material.Hit;
            CharacterFootstepsSounds = Material.CharacterFootstepsSounds;
            EnemyFootstepsSounds = Material.EnemyFootstepsSounds;
            ShellDropSounds = Material.ShellDropSounds;
            HitAudio = Material.HitAudio;
        }
        if (Grass) Object.Layer = GrassLayer;
    }

    protected override void OnDestroy() => World?.FindSystem<SurfaceRoster>()?.Remove(this);

    protected override void OnTriggerEnter(Collider other) => MarkInGrass(other, true);

    protected override void OnTriggerExit(Collider other) => MarkInGrass(other, false);

    // Grass is a flag, not a count: the first part of a body to leave clears it. The character's hearing sphere
    // reaches far beyond its body, so its touches say nothing about where the character stands.
    void MarkInGrass(Collider other, bool inside)
    {
        if (!Grass) return;
        SceneObject root = other.Root;
        var enemy = root.GetComponent<EnemyController>();
        if (enemy is not null) enemy.inGrass = inside;
        var character = root.GetComponent<Controller>();
        if (character is not null && other.Object.Name != NoiseColliderName) character.inGrass = inside;
    }

    const string NoiseColliderName = "Noise Collider";
}
