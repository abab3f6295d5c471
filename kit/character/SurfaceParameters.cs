// A surface material shared by every surface of one kind: impact effects and sound, shell drops, footsteps.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public sealed class SurfaceParameters
{
    /// <summary>One footstep list of a character or enemy kind.</summary>
    public sealed class FootstepsSounds
    {
        public List<AudioClip?> FootstepsAudios = new();
    }

    /// <summary>Impact sparks template.</summary>
    public SceneObject? Sparks;
    /// <summary>Impact mark (bullet hole) template.</summary>
    public SceneObject? Hit;
    public AudioClip? HitAudio;
    /// <summary>Sounds of cases landing.</summary>
    public List<AudioClip?>? ShellDropSounds;
    /// <summary>Footstep lists per character kind, by the character's characterTag.</summary>
    public FootstepsSounds[] CharacterFootstepsSounds = Array.Empty<FootstepsSounds>();
    /// <summary>Footstep lists per enemy kind, by the enemy's EnemyTag.</summary>
    public FootstepsSounds[] EnemyFootstepsSounds = Array.Empty<FootstepsSounds>();
    // Editor state, not read in play.
    public int currentCharacterTag, currentEnemyTag, tagsCount, inspectorTab, stepsTab;
    public bool stepsForAllEnemies;
    public ProjectSettings? projectSettings;
}
