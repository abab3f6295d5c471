// One footstep of a character or enemy kind for a surface, shared by the character's and the enemies' step events.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class CharacterHelper
{
    /// <summary>Plays one random footstep of the surface's list for a kind: the character lists when
    /// <paramref name="type"/> is "character", the enemy lists otherwise. Nothing plays without a material, for a
    /// tag the surface has no clips for, or when the drawn entry is empty.</summary>
    /// <param name="surface">The ground under the feet.</param>
    /// <param name="source">The feet's audio source.</param>
    /// <param name="tagIndex">Index of the kind in the surface's lists.</param>
    /// <param name="volume">Loudness; more than 1 plays at 1.</param>
    /// <param name="type">"character" or any other text for an enemy.</param>
    public static void PlayStepSound(Surface? surface, AudioSource source, int tagIndex, float volume, string type)
    {
        if (surface is null || surface.Material is null) return;
        var lists = type == "character" ? surface.CharacterFootstepsSounds : surface.EnemyFootstepsSounds;
        if (lists is null || tagIndex < 0 || tagIndex >= lists.Length) return;
        var clips = lists[tagIndex]?.FootstepsAudios;
        if (clips is null || clips.Count == 0) return;
        AudioClip? clip = clips[surface.World!.Random.Range(0, clips.Count)];
        if (clip is null) return;
        source.Stop();
        source.Clip = clip;
        source.Volume = MathF.Min(volume, 1);
        source.PlayOneShot(clip);
    }
}
